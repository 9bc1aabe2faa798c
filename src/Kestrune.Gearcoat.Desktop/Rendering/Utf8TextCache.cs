using System.Runtime.CompilerServices;
using System.Text;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// Null-terminated UTF-8 copies of label texts for raylib's pointer overloads, re-encoded only when
/// an owner's text changes, so drawing a steady label allocates nothing.
/// </summary>
public sealed class Utf8TextCache
{
    private readonly ConditionalWeakTable<object, Entry> _entries = new();

    /// <summary>Encoded bytes of <paramref name="text"/> for <paramref name="owner"/>, ending with a 0 byte.</summary>
    public byte[] Get(object owner, string text)
    {
        if (!_entries.TryGetValue(owner, out var entry))
        {
            entry = new Entry();
            _entries.Add(owner, entry);
        }

        if (!ReferenceEquals(entry.Text, text) && !string.Equals(entry.Text, text, StringComparison.Ordinal))
        {
            var count = Encoding.UTF8.GetByteCount(text);
            if (entry.Bytes.Length < count + 1)
            {
                entry.Bytes = new byte[Math.Max(count + 1, entry.Bytes.Length * 2)];
            }

            Encoding.UTF8.GetBytes(text, 0, text.Length, entry.Bytes, 0);
            entry.Bytes[count] = 0;
            entry.Text = text;
        }

        return entry.Bytes;
    }

    private sealed class Entry
    {
        public string? Text;
        public byte[] Bytes = new byte[16];
    }
}
