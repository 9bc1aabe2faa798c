namespace Kestrune.Gearcoat.Content.Animations;

// Shaping curves the game's clips are made of.
internal static class ClipMath
{
    /// <summary>sin(2π × cycles × t): one full wave per cycle over the clip.</summary>
    public static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(MathF.Tau * (cycles * t + phase));

    public static float SmoothStep(float edge0, float edge1, float t)
    {
        var u = Math.Clamp((t - edge0) / (edge1 - edge0), 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>
    /// A strike's progress: winds back to −<paramref name="windUp"/> until <paramref name="strikeStart"/>,
    /// snaps to 1 by <paramref name="strikeEnd"/>, holds until <paramref name="recoverStart"/>,
    /// then eases home to 0 at the clip's end.
    /// </summary>
    public static float Strike(float t, float strikeStart = 0.3f, float strikeEnd = 0.45f, float recoverStart = 0.6f, float windUp = 0.3f)
    {
        if (t < strikeStart)
        {
            return -windUp * SmoothStep(0f, strikeStart, t);
        }

        if (t < strikeEnd)
        {
            var u = (t - strikeStart) / (strikeEnd - strikeStart);
            // Ease out: fast off the mark, settling on the target.
            return -windUp + (1f + windUp) * (1f - (1f - u) * (1f - u));
        }

        if (t < recoverStart)
        {
            return 1f;
        }

        return 1f - SmoothStep(recoverStart, 1f, t);
    }

    /// <summary>0 → 1 → 0 once over the clip, smooth at both ends.</summary>
    public static float Bump(float t) => MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
}
