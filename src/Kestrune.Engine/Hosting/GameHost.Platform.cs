using Kestrune.Engine.Platform;

namespace Kestrune.Engine.Hosting;

// The machine's services: identifier, addresses, network, haptics, pause and quit.
public sealed partial class GameHost
{
    private PlatformServices? _platform;

    /// <summary>The platform services of this host (headless until the desktop plugs in its own pieces).</summary>
    public PlatformServices Platform => _platform ??= new PlatformServices(this);

    /// <summary>The haptics of <see cref="Platform"/>.</summary>
    public Haptics Haptics => Platform.Haptics;
}
