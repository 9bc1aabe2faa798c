using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.UI;

/// <summary>
/// Texts drawn for one frame only (the frame-rate overlay), on top of all UI. Queue them from
/// per-frame or after-frame updates; the backend draws them at the end of the frame and the queue
/// empties at the start of the next input phase. Rectangles are window pixels, origin top-left,
/// y down. The text is copied, so a span formatted into a stack buffer costs no allocation.
/// </summary>
public sealed class ImmediateGuiQueue
{
    private readonly List<ImmediateLabel> _labels = new(8);
    private char[] _chars = new char[256];
    private int _charCount;

    public int Count => _labels.Count;

    public ImmediateLabel this[int index] => _labels[index];

    /// <summary>The characters of a queued label.</summary>
    public ReadOnlySpan<char> GetText(in ImmediateLabel label) => _chars.AsSpan(label.TextStart, label.TextLength);

    public void Label(Rect rect, ReadOnlySpan<char> text, Color color, float fontSize, TextAlignment alignment = TextAlignment.UpperLeft)
    {
        if (_charCount + text.Length > _chars.Length)
        {
            Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        }

        text.CopyTo(_chars.AsSpan(_charCount));
        _labels.Add(new ImmediateLabel(rect, _charCount, text.Length, color, fontSize, alignment));
        _charCount += text.Length;
    }

    internal void Clear()
    {
        _labels.Clear();
        _charCount = 0;
    }
}
