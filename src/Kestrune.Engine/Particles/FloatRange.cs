namespace Kestrune.Engine.Particles;

/// <summary>A random draw between <see cref="Min"/> and <see cref="Max"/>; a single number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public static FloatRange Constant(float value) => new(value, value);
}
