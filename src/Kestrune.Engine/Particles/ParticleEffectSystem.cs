using Kestrune.Engine.Hosting;

namespace Kestrune.Engine.Particles;

/// <summary>
/// Steps the host's enabled particle effects once per frame, after the animators (so effects on
/// moving bones emit where the bones are this frame). Allocates nothing per frame.
/// </summary>
public sealed class ParticleEffectSystem : IEngineSystem
{
    private readonly List<ParticleEffect> _effects = new();
    private readonly List<ParticleEffect> _stepping = new();

    public int Count => _effects.Count;

    /// <summary>The host's particle system, added to it if it has none yet.</summary>
    public static ParticleEffectSystem For(GameHost host) => host.GetOrAddSystem<ParticleEffectSystem>();

    void IEngineSystem.AfterUpdate(GameHost host) => Step(host);

    internal void Step(GameHost host)
    {
        // A copy, so an effect switched off while the others step cannot shift the walk.
        _stepping.Clear();
        _stepping.AddRange(_effects);
        var scaled = host.Time.FrameDeltaTime;
        var unscaled = host.Time.UnscaledDeltaTime;
        for (var i = 0; i < _stepping.Count; i++)
        {
            var effect = _stepping[i];
            if (!effect.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                effect.Step(effect.UseUnscaledTime ? unscaled : scaled);
            }
            catch (Exception exception)
            {
                host.ReportException(exception, effect);
            }
        }

        _stepping.Clear();
    }

    internal void Register(ParticleEffect effect)
    {
        if (!_effects.Contains(effect))
        {
            _effects.Add(effect);
        }
    }

    internal void Unregister(ParticleEffect effect) => _effects.Remove(effect);
}
