using System.Globalization;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The record of rewarded advertisements watched per premium item: entries "id=count" one after
/// another with nothing between them ("body_3=2hands_2=1"). Only the one character after "id=" is
/// ever read back, so a count is one digit; the shop stores a count only while it is below the
/// item's price (the last advertisement unlocks the item instead), which keeps it under ten. A
/// character there that is not a digit reads as no advertisements and is never overwritten, so a
/// damaged record costs the player nothing beyond that item's count.
/// </summary>
public static class VipItemsProgressFormat
{
    /// <summary>The count stored for <paramref name="itemId"/>, 0 when there is none or it is not a digit.</summary>
    public static int Read(string? stored, string? itemId) => TryRead(stored, itemId, out var count) ? count : 0;

    /// <summary>
    /// The record with <paramref name="itemId"/>'s count set to <paramref name="count"/>: every entry
    /// holding the old count is rewritten, or a new entry is appended at the end. An entry whose
    /// stored character is not a digit leaves the record as it was.
    /// </summary>
    public static string Write(string? stored, string itemId, int count)
    {
        stored ??= "";
        var key = itemId + "=";
        var entry = string.Format(CultureInfo.InvariantCulture, "{0}={1}", itemId, count);
        if (!stored.Contains(key, StringComparison.Ordinal))
        {
            return stored + entry;
        }

        if (!TryRead(stored, itemId, out var old))
        {
            return stored;
        }

        var oldEntry = string.Format(CultureInfo.InvariantCulture, "{0}={1}", itemId, old);
        return stored.Replace(oldEntry, entry, StringComparison.Ordinal);
    }

    private static bool TryRead(string? stored, string? itemId, out int count)
    {
        count = 0;
        if (string.IsNullOrEmpty(stored) || string.IsNullOrEmpty(itemId))
        {
            return false;
        }

        var key = itemId + "=";
        var at = stored.IndexOf(key, StringComparison.Ordinal);
        var digitAt = at + key.Length;
        if (at < 0 || digitAt >= stored.Length || !char.IsAsciiDigit(stored[digitAt]))
        {
            return false;
        }

        count = stored[digitAt] - '0';
        return true;
    }
}
