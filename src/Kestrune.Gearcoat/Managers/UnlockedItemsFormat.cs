using Kestrune.Lanternfall.Configs;

namespace Kestrune.Lanternfall.Managers;

/// <summary>
/// The one rule for the player's unlocked-items record, used by the player data, the shop, the
/// dressing store and the game end screen alike. The record starts as the eight starter items
/// separated by spaces; every later unlock is appended straight after, with no separator
/// ("...element_4body_20body_2"). Every id starts with a department word and ends with digits, so
/// the record parts into whole ids unambiguously, and ownership compares whole ids: owning
/// "body_20" does not mean owning "body_2". Anything in the record that is not an id is skipped.
/// </summary>
public static class UnlockedItemsFormat
{
    /// <summary>The record on a first launch: the starter items.</summary>
    public const string Default = "body_1 hands_1 legs_1 helmet_1 element_1 element_2 element_3 element_4";

    /// <summary>True when the record holds exactly <paramref name="id"/> as one of its ids.</summary>
    public static bool Contains(string? stored, string? id)
    {
        if (string.IsNullOrEmpty(stored) || string.IsNullOrEmpty(id))
        {
            return false;
        }

        foreach (var item in Enumerate(stored))
        {
            if (item.SequenceEqual(id))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The record with <paramref name="id"/> appended directly at its end, or the record unchanged
    /// when it already holds the id or the id is not a shop item id (appending a malformed id would
    /// store something no reader can ever find).
    /// </summary>
    public static string Append(string? stored, string id)
    {
        stored ??= "";
        if (!ShopItemIds.IsWellFormed(id) || Contains(stored, id))
        {
            return stored;
        }

        return string.Concat(stored, id);
    }

    /// <summary>The ids of the record, in stored order (a fresh list: not for per-frame use).</summary>
    public static List<string> Split(string? stored)
    {
        var ids = new List<string>();
        foreach (var item in Enumerate(stored))
        {
            ids.Add(item.ToString());
        }

        return ids;
    }

    /// <summary>Walks the ids of the record without allocating.</summary>
    public static ItemEnumerator Enumerate(string? stored) => new(stored ?? "");

    /// <summary>Enumerates the ids of a record as slices of it.</summary>
    public ref struct ItemEnumerator
    {
        private readonly ReadOnlySpan<char> _text;
        private int _position;
        private int _start;
        private int _length;

        internal ItemEnumerator(string text)
        {
            _text = text;
            _position = 0;
            _start = 0;
            _length = 0;
        }

        public readonly ReadOnlySpan<char> Current => _text.Slice(_start, _length);

        public readonly ItemEnumerator GetEnumerator() => this;

        public bool MoveNext()
        {
            while (_position < _text.Length)
            {
                var length = ShopItemIds.MatchAt(_text, _position, out _);
                if (length > 0)
                {
                    _start = _position;
                    _length = length;
                    _position += length;
                    return true;
                }

                _position++;
            }

            return false;
        }
    }
}
