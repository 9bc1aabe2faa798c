using System.Numerics;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.Tweening;

/// <summary>Interpolation for one value type, as a struct so value tweens call it without boxing or delegates.</summary>
internal interface ITweenMath<T>
{
    T Lerp(T from, T to, float t);

    T Add(T a, T b);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public float Lerp(float from, float to, float t) => Blend(from, to, t);

    // Weighted this way a tween lands exactly on its end value (and starts exactly on its start).
    public static float Blend(float from, float to, float t) => from * (1f - t) + to * t;

    public float Add(float a, float b) => a + b;
}

internal readonly struct IntMath : ITweenMath<int>
{
    // Counting labels show whole numbers; rounding makes the last step land on the end value.
    public int Lerp(int from, int to, float t) => (int)Math.Round(from + ((double)to - from) * t, MidpointRounding.AwayFromZero);

    public int Add(int a, int b) => a + b;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public Vector2 Lerp(Vector2 from, Vector2 to, float t) => from * (1f - t) + to * t;

    public Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public Vector3 Lerp(Vector3 from, Vector3 to, float t) => from * (1f - t) + to * t;

    public Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public Color Lerp(Color from, Color to, float t) => new(
        FloatMath.Blend(from.R, to.R, t),
        FloatMath.Blend(from.G, to.G, t),
        FloatMath.Blend(from.B, to.B, t),
        FloatMath.Blend(from.A, to.A, t));

    public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
}
