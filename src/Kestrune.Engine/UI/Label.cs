using System.Text;

namespace Kestrune.Engine.UI;

/// <summary>
/// Text in a rectangle, in one display font. With <see cref="RichText"/> on (the default) colour
/// markers in the text are honoured (see <see cref="UI.RichText"/>); the text is parsed into
/// <see cref="Runs"/> only when it changes, and <see cref="TextVersion"/> tells the backend when to
/// re-encode it. Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set,
/// so captions never steal a tap from the button or the scene behind them.
/// </summary>
public sealed class Label : Graphic
{
    private readonly List<TextRun> _runs = new(2);
    private string _text = "";
    private string _displayText = "";
    private bool _richText = true;
    private bool _parsed = true;
    private StringBuilder? _scratch;

    public Label() => RaycastTarget = false;

    /// <summary>The text as set, markers included.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(value, _text, StringComparison.Ordinal))
            {
                return;
            }

            _text = value;
            _parsed = false;
            TextVersion++;
        }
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
            EnsureParsed();
            return _displayText;
        }
    }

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
        if (_richText)
        {
            _displayText = UI.RichText.Parse(_text, _runs, _scratch ??= new StringBuilder());
            return;
        }

        _displayText = _text;
        _runs.Clear();
        if (_text.Length > 0)
        {
            _runs.Add(new TextRun(0, _text.Length, false, Mathematics.Color.White));
        }
    }
}
