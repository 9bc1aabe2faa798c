using System.Text;

namespace Kestrune.Engine.UI;

/// <summary>
/// Text in a rectangle, in one display font. With <see cref="RichText"/> on (the default) colour
/// markers in the text are honoured (see <see cref="UI.RichText"/>); the text is parsed into
/// <see cref="Runs"/> only when it changes, and <see cref="TextVersion"/> tells the backend when to
/// re-encode it. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set,
/// so captions never steal a tap from the button or the scene behind them. A counter that changes
/// every frame sets its characters with <see cref="SetText"/> instead: they are copied into the
/// label's own buffer, so no string is made unless someone reads <see cref="Text"/>.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> _runs = new(2);
    private string _text = "";
    private string _displayText = "";
    private bool _richText = true;
    private bool _parsed = true;
    private StringBuilder? _scratch;

    // Characters set through SetText, not yet turned into a string; while _buffered they are the text.
    private char[] _chars = [];
    private int _charCount;
    private bool _buffered;

    public Label() => RaycastTarget = false;

    /// <summary>The text as set, markers included.</summary>
    public string Text
    {
        get
        {
            if (_buffered)
            {
                _text = new string(_chars, 0, _charCount);
                _displayText = _text;
                _buffered = false;
            }

            return _text;
        }
        set
        {
            value ??= "";
            if (value.AsSpan().SequenceEqual(CurrentChars))
            {
                return;
            }

            _text = value;
            _buffered = false;
            _parsed = false;
            TextVersion++;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string: nothing changes when they are the
    /// text already, and the label keeps one buffer that grows to the longest text it was given.
    /// Text with a colour marker in it takes the ordinary path, so it still parses.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(CurrentChars))
        {
            return;
        }

        if (_richText && chars.Contains('<'))
        {
            Text = new string(chars);
            return;
        }

        if (_chars.Length < chars.Length)
        {
            _chars = new char[Math.Max(chars.Length, 16)];
        }

        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _buffered = true;
        _parsed = false;
        TextVersion++;
    }

    /// <summary>Honour colour markers in <see cref="Text"/>.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText != value)
            {
                _richText = value;
                _parsed = false;
                TextVersion++;
            }
        }
    }

    /// <summary>Height of the text in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Break lines at spaces to stay within the rectangle's width.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Bumped whenever the drawn text or its colours change.</summary>
    public int TextVersion { get; private set; }

    /// <summary>The text as drawn: without markers.</summary>
    public string DisplayText
    {
        get
        {
            if (_buffered)
            {
                return Text;
            }

            EnsureParsed();
            return _displayText;
        }
    }

    /// <summary>The text as drawn, without making a string of characters set through <see cref="SetText"/>.</summary>
    public ReadOnlySpan<char> DisplayChars
    {
        get
        {
            if (_buffered)
            {
                EnsureParsed();
                return _chars.AsSpan(0, _charCount);
            }

            return DisplayText;
        }
    }

    private ReadOnlySpan<char> CurrentChars => _buffered ? _chars.AsSpan(0, _charCount) : _text;

    /// <summary>Coloured stretches of <see cref="DisplayText"/>, in order, covering all of it.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return _runs;
        }
    }

    private void EnsureParsed()
    {
        if (_parsed)
        {
            return;
        }

        _parsed = true;
        if (_buffered)
        {
            // Characters set through SetText hold no marker: one plain run, whatever RichText says.
            PlainRun(_charCount);
            return;
        }

        if (_richText)
        {
            _displayText = UI.RichText.Parse(_text, _runs, _scratch ??= new StringBuilder());
            return;
        }

        _displayText = _text;
        PlainRun(_text.Length);
    }

    private void PlainRun(int length)
    {
        _runs.Clear();
        if (length > 0)
        {
            _runs.Add(new TextRun(0, length, false, Mathematics.Color.White));
        }
    }
}
