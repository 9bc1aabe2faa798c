using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Tweening;

/// <summary>Runs the host's tweens and delayed calls once per frame.</summary>
public sealed class TweenManager
{
    private readonly GameHost _host;

    internal TweenManager(GameHost host) => _host = host;

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        _ = _host;
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    /// <summary>Stops every tween and delayed call without completing them.</summary>
    public void KillAll()
    {
    }
}
