using System.Text;
using Kestrune.Engine.Input;

namespace Kestrune.Engine.UI;

/// <summary>
/// A one-line text field. A tap focuses it; typed characters go in at the caret; Backspace, Delete,
/// Left, Right, Home and End edit and move; Enter submits (<see cref="OnSubmit"/>) and lets go of
/// focus, as do Escape and a press anywhere else. <see cref="TextLabel"/> shows the text (as typed,
/// markers not interpreted) and <see cref="Placeholder"/>, if set, shows while it is empty.
/// </summary>
public sealed class TextInput : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly StringBuilder _buffer = new();
    private string _text = "";
    private int _caret;

    public UIEvent<string> OnValueChanged { get; } = new();

    public UIEvent<string> OnSubmit { get; } = new();

    public Label? TextLabel { get; set; }

    public Label? Placeholder { get; set; }

    public TextContentType ContentType { get; set; }

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>True while keyboard input goes to this field.</summary>
    public bool IsFocused => ReferenceEquals(Host.EventSystem.FocusedInput, this);

    /// <summary>The caret's place, a character index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    /// <summary>The field's text; setting it (filtered by the content type and limit) notifies <see cref="OnValueChanged"/> and puts the caret at the end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            _buffer.Clear();
            foreach (var c in value ?? "")
            {
                if (Accepts(c, _buffer.Length, _buffer.Length, _buffer.Length > 0 && _buffer[0] == '-'))
                {
                    _buffer.Insert(_buffer.Length, c);
                }
            }

            _caret = _buffer.Length;
            Commit();
        }
    }

    /// <summary>Gives this field the keyboard. Input phase or per-frame updates.</summary>
    public void Focus()
    {
        if (IsInteractable())
        {
            Host.EventSystem.Focus(this);
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshLabels();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            Host.EventSystem.Focus(null);
        }
    }

    internal void ReceiveCharacter(int codePoint)
    {
        if (codePoint > char.MaxValue || codePoint < 0)
        {
            return;
        }

        var c = (char)codePoint;
        if (!IsInteractable() || !Accepts(c, _caret, _text.Length, _text.StartsWith('-')))
        {
            return;
        }

        _buffer.Clear().Append(_text).Insert(_caret, c);
        _caret++;
        Commit();
    }

    internal void ReceiveKey(Key key)
    {
        if (!IsInteractable())
        {
            return;
        }

        switch (key)
        {
            case Key.Backspace when _caret > 0:
                _buffer.Clear().Append(_text).Remove(_caret - 1, 1);
                _caret--;
                Commit();
                break;
            case Key.Delete when _caret < _text.Length:
                _buffer.Clear().Append(_text).Remove(_caret, 1);
                Commit();
                break;
            case Key.Left:
                CaretPosition = _caret - 1;
                break;
            case Key.Right:
                CaretPosition = _caret + 1;
                break;
            case Key.Home:
                _caret = 0;
                break;
            case Key.End:
                _caret = _text.Length;
                break;
            case Key.Enter:
                Host.EventSystem.Focus(null);
                OnSubmit.Invoke(_text);
                break;
            case Key.Escape:
                Host.EventSystem.Focus(null);
                break;
        }
    }

    private bool Accepts(char c, int at, int length, bool startsWithMinus)
    {
        if (char.IsControl(c) || char.IsSurrogate(c) || (CharacterLimit > 0 && length >= CharacterLimit))
        {
            return false;
        }

        return ContentType switch
        {
            // A minus only in front, once, and never in front of an existing minus.
            TextContentType.IntegerNumber => char.IsAsciiDigit(c) ? !(at == 0 && startsWithMinus) : c == '-' && at == 0 && !startsWithMinus,
            _ => true,
        };
    }

    private void Commit()
    {
        var next = _buffer.ToString();
        _caret = Math.Clamp(_caret, 0, next.Length);
        if (next == _text)
        {
            RefreshLabels();
            return;
        }

        _text = next;
        RefreshLabels();
        OnValueChanged.Invoke(_text);
    }

    private void RefreshLabels()
    {
        if (TextLabel is not null)
        {
            TextLabel.RichText = false;
            TextLabel.Text = _text;
        }

        if (Placeholder is not null && Placeholder.Enabled == _text.Length > 0)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => IsPressed = IsInteractable();

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => IsPressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Focus();
}
