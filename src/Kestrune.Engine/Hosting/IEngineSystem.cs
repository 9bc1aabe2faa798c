namespace Kestrune.Engine.Hosting;

/// <summary>
/// A host-wide service stepped with the frame (input routing, physics, audio, the renderer's
/// bookkeeping). Each hook runs at one fixed point of <see cref="GameHost.Step"/>.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Start of the frame, after first-frame callbacks: input is routed here.</summary>
    void BeforeUpdate(GameHost host)
    {
    }

    /// <summary>Each fixed step, after the behaviours' physics-step callbacks; contacts are delivered here.</summary>
    void FixedStep(GameHost host, float fixedDeltaTime)
    {
    }

    /// <summary>After the after-frame updates, before destroys take effect.</summary>
    void AfterUpdate(GameHost host)
    {
    }
}
