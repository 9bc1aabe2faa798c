using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The desktop's way beside a touch hint ("SWIPE TO MOVE" and the like): a pill that says what the
/// mouse, the keys or the pad do, whichever the player used last, with the pad's button drawn as the
/// pad prints it. It fades with the hint it stands beside (its leader) and shows while that is shown.
/// Its words change only when the device or the player's keys do, so a frame costs nothing.
/// </summary>
public sealed class InputHintBehaviour : Behaviour
{
    // Scene values.
    /// <summary>The hint's own graphic: its alpha and its being shown are this pill's.</summary>
    public Graphic? leader;

    /// <summary>Fades and shows with the leader; its children are the label and the badge.</summary>
    public Image? pill;
    public Label? label;

    /// <summary>The pad's button, a round badge at the pill's left; none for a hint without a button.</summary>
    public Image? badge;
    public Label? badgeLabel;

    public string pointerText = "";
    public string keyboardText = "";
    public string gamepadText = "";

    /// <summary>The pad button the badge shows while the pad was used last (none: no badge).</summary>
    public Key gamepadButton = Key.None;

    /// <summary>Words that name keys, made afresh from the keys in use whenever the player changes them (none: the fixed words above).</summary>
    public Func<InputBindings, string>? pointerWords;
    public Func<InputBindings, string>? keyboardWords;

    /// <summary>The action whose pad button the badge shows, in place of <see cref="gamepadButton"/>, so a remapped button shows.</summary>
    public InputAction? gamepadAction;

    /// <summary>Show at full strength while the leader is shown, whatever its own alpha (a hint that blinks).</summary>
    public bool followShownOnly;

    /// <summary>Reference pixels the words move right to make room for the badge.</summary>
    public float badgeRoom = 110f;

    private InputDevice _shownDevice = (InputDevice)(-1);
    private int _shownKeys = -1;
    private GamepadStyle _shownStyle;
    private float _pillAlpha = 1f;
    private float _labelAlpha = 1f;
    private float _badgeAlpha = 1f;

    /// <summary>The device whose way is written now.</summary>
    public InputDevice ShownDevice => _shownDevice;

    protected override void Awake()
    {
        _pillAlpha = pill?.Color.A ?? 1f;
        _labelAlpha = label?.Color.A ?? 1f;
        _badgeAlpha = badge?.Color.A ?? 1f;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Writes the way of the device used last and takes the leader's alpha; the frame does it by itself.</summary>
    public void Refresh()
    {
        var input = Host.Input;
        var device = input.LastDevice;
        var keys = PlayerKeys.Of(Host);
        if (device != _shownDevice || (device == InputDevice.Gamepad && input.PadStyle != _shownStyle) || keys.Version != _shownKeys)
        {
            if (keys.Version != _shownKeys)
            {
                _shownKeys = keys.Version;
                Reword(keys.Bindings);
            }

            Write(device, input.PadStyle);
        }

        var alpha = leader is not { IsActiveAndEnabled: true } ? 0f : followShownOnly ? 1f : leader.Color.A;
        pill?.SetAlpha(_pillAlpha * alpha);
        label?.SetAlpha(_labelAlpha * alpha);
        if (badge is not null && badge.GameObject.ActiveSelf)
        {
            badge.SetAlpha(_badgeAlpha * alpha);
            badgeLabel?.SetAlpha(alpha);
        }
    }

    private void Reword(InputBindings keys)
    {
        if (pointerWords is not null)
        {
            pointerText = pointerWords(keys);
        }

        if (keyboardWords is not null)
        {
            keyboardText = keyboardWords(keys);
        }

        if (gamepadAction is { } action)
        {
            gamepadButton = Key.None;
            foreach (var key in keys.KeysOf(action))
            {
                if (InputState.IsGamepadKey(key))
                {
                    gamepadButton = key;
                    break;
                }
            }
        }
    }

    private void Write(InputDevice device, GamepadStyle style)
    {
        _shownDevice = device;
        _shownStyle = style;
        var withBadge = device == InputDevice.Gamepad && gamepadButton != Key.None && badge is not null;
        if (label is not null)
        {
            label.Text = device switch
            {
                InputDevice.Gamepad => gamepadText,
                InputDevice.Keyboard => keyboardText,
                _ => pointerText,
            };
            var rect = label.Rect;
            rect.AnchoredPosition = new System.Numerics.Vector2(withBadge ? badgeRoom * 0.5f : 0f, 0f);
            rect.SizeDelta = new System.Numerics.Vector2(withBadge ? -badgeRoom - 20f : -40f, 0f);
        }

        if (badge is not null)
        {
            badge.GameObject.SetActive(withBadge);
            if (withBadge)
            {
                badge.Color = PadColours.Of(gamepadButton, style).WithAlpha(badge.Color.A);
                if (badgeLabel is not null)
                {
                    badgeLabel.Text = ControlsText.PadGlyph(gamepadButton, style);
                }
            }
        }
    }
}
