namespace Kestrune.Engine.Objects;

/// <summary>Something that can be destroyed: tweens and routines stop silently once their target reports gone.</summary>
public interface ILifetime
{
    bool IsDestroyed { get; }
}
