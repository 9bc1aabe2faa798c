using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Animation;

/// <summary>
/// Runs the host's enabled animators once per frame, after the after-frame updates, on game time:
/// parameters set anywhere in the frame take effect in that frame's pose. Allocates nothing per frame.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _stepping = new();

    /// <summary>Animators that run each frame.</summary>
    public int Count => _animators.Count;

    /// <summary>The host's animation system, added to it if it has none yet.</summary>
    public static AnimationSystem For(GameHost host) => host.GetOrAddSystem<AnimationSystem>();

    void IEngineSystem.AfterUpdate(GameHost host) => Step(host, host.Time.FrameDeltaTime);

    internal void Step(GameHost host, float deltaSeconds)
    {
        // A copy, so an animator switched off by another's change this frame cannot shift the walk.
        _stepping.Clear();
        _stepping.AddRange(_animators);
        for (var i = 0; i < _stepping.Count; i++)
        {
            var animator = _stepping[i];
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                animator.Step(deltaSeconds);
            }
            catch (Exception exception)
            {
                host.ReportException(exception, animator);
            }
        }

        _stepping.Clear();
    }

    internal void Register(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    internal void Unregister(Animator animator) => _animators.Remove(animator);
}
