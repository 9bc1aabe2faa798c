using Kestrune.Engine.Storage;
using Kestrune.Gearcoat.Services.Ads;

namespace Kestrune.Gearcoat.Content.Boot;

/// <summary>What the launcher hands the boot scene: the player's store and data folder, and the ad network's behaviour.</summary>
public sealed class GearcoatBootOptions
{
    /// <summary>The persistent key-value store; an in-memory one when the launcher has no data folder.</summary>
    public IKeyValueStore Store { get; init; } = new MemoryKeyValueStore();

    /// <summary>Where analytics files and the ad settings live; none keeps nothing on disk.</summary>
    public string? DataFolder { get; init; }

    /// <summary>False keeps the analytics files closed (a copy of the game that does not own the data
    /// folder reads the ad settings there and writes nothing).</summary>
    public bool WritesAnalytics { get; init; } = true;

    /// <summary>False reads the player's keys from the data folder and never writes them (a copy of
    /// the game that does not own the folder).</summary>
    public bool WritesControls { get; init; } = true;

    /// <summary>The player's keys as the controls file words them, in place of the data folder's
    /// file (a replayed session's keys); never written.</summary>
    public string? Controls { get; init; }

    /// <summary>Fill rate, latency and failures of our local ad network (tests make it quick and sure).</summary>
    public LocalAdNetworkOptions? AdNetwork { get; init; }

    /// <summary>Put the developer panel's open button on the game screen (a developer's launch, never a player's).</summary>
    public bool DeveloperPanel { get; init; }

    /// <summary>Show the frame-rate governor's overlay (frame rate and render scale); the governor runs either way.</summary>
    public bool ShowFps { get; init; }

    /// <summary>
    /// Whether what the game scene needs is ready: until it is, the scene's load holds short of 0.9
    /// behind the loading screen. The desktop is always ready, and stops its start-up warm-up (which
    /// compiles the scene's code on a worker) when asked; none is always ready. It must come true in the end.
    /// </summary>
    public Func<bool>? GameSceneReady { get; init; }
}
