using System.Globalization;

namespace Kestrune.Lanternfall.Utils;

/// <summary>Small helpers shared by the interface and the analytics code.</summary>
public static class ExtensionMethods
{
    /// <summary>The longest text <see cref="FormatNumber(int, Span{char})"/> writes ("-2,147,483,648").</summary>
    public const int MaxNumberLength = 16;

    /// <summary>
    /// A coin count in compact form: 9,999 then 10k, 12.34k, 123.5k, 1.23M, 123.5M. Rounding may
    /// carry to the next unit's digits (99,999 shows 100k, 999,999 shows 1000k). Always a point
    /// and a comma, whatever the machine's language, so the labels look the same everywhere.
    /// </summary>
    public static string FormatNumber(this int source)
    {
        Span<char> chars = stackalloc char[MaxNumberLength];
        return new string(chars[..source.FormatNumber(chars)]);
    }

    /// <summary>
    /// <see cref="FormatNumber(int)"/> written into <paramref name="destination"/> (at least
    /// <see cref="MaxNumberLength"/> long) without making a string, for counters that change every
    /// frame. Returns how many characters it wrote.
    /// </summary>
    public static int FormatNumber(this int source, Span<char> destination)
    {
        var culture = CultureInfo.InvariantCulture;
        int written;
        var fits = source switch
        {
            >= 100_000_000 => (source / 1_000_000.0).TryFormat(destination, out written, "0.#M", culture),
            >= 1_000_000 => (source / 1_000_000.0).TryFormat(destination, out written, "0.##M", culture),
            >= 100_000 => (source / 1_000.0).TryFormat(destination, out written, "0.#k", culture),
            >= 10_000 => (source / 1_000.0).TryFormat(destination, out written, "0.##k", culture),
            _ => source.TryFormat(destination, out written, "#,0", culture),
        };
        if (!fits)
        {
            throw new ArgumentException($"A number needs up to {MaxNumberLength} characters.", nameof(destination));
        }

        return written;
    }

    /// <summary>
    /// Adds to <paramref name="left"/> every entry of <paramref name="right"/> whose key it lacks, in
    /// <paramref name="right"/>'s order; on a shared key <paramref name="left"/> keeps its value.
    /// Returns <paramref name="left"/> itself.
    /// </summary>
    public static Dictionary<TKey, TValue> MergeInPlace<TKey, TValue>(this Dictionary<TKey, TValue> left, IReadOnlyDictionary<TKey, TValue>? right)
        where TKey : notnull
    {
        if (left is null)
        {
            throw new ArgumentNullException(null, "Can't merge into a null dictionary");
        }

        if (right is null)
        {
            return left;
        }

        foreach (var entry in right)
        {
            left.TryAdd(entry.Key, entry.Value);
        }

        return left;
    }
}
