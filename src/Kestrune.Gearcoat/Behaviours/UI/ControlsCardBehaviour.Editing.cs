using Kestrune.Engine.Input;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The card's CHANGE KEYS page: one row per action with its two keys and its pad button, each a
/// button. Pressing one (a click, Enter on Tab's ring, the pad's press) makes it wait for the next
/// key of its kind: that key takes the place, unless another action has it (the message names that
/// action) or the game keeps it. Esc cancels the wait and Backspace empties the place, so neither
/// can be given away; an action keeps at least one key of each kind it has by default. While a place
/// waits, no key reaches the rest of the game (see <see cref="TakesKeys"/>). DEFAULT KEYS puts the
/// game's own keys back; DONE goes back to the list.
/// </summary>
public sealed partial class ControlsCardBehaviour
{
    private static readonly Color ChipColour = Color.FromHex("#E8F3FC");
    private static readonly Color WaitingColour = Color.FromHex("#FFC83D");
    private static readonly Color FixedColour = Color.FromHex("#D9DFE8");
    private static readonly Color InkColour = Color.FromHex("#1D3557");
    private static readonly Color EmptyColour = Color.FromHex("#8D99AE");
    private static readonly Color RefusedColour = Color.FromHex("#D62839");
    private static readonly Color DoneColour = Color.FromHex("#1E8C5A");
    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    // Scene values.
    public Button? changeKeysButton;

    /// <summary>The page that changes keys, shown in place of the list.</summary>
    public GameObject? editor;

    /// <summary>Every action's places, <see cref="PlayerKeys.SlotCount"/> a row, in the order of <see cref="InputAction"/>.</summary>
    public Button[] slotButtons = [];
    public Label? messageLabel;
    public Button? defaultsButton;
    public Button? doneButton;

    private readonly List<Action> _slotListeners = new();
    private int _waiting = -1;
    private long _waitFrom = -1;
    private long _lastKeyFrame = -1;

    /// <summary>True while the page is up.</summary>
    public bool IsChangingKeys => IsOpen && editor is { ActiveSelf: true };

    /// <summary>The place waiting for a key (index into <see cref="slotButtons"/>), or −1.</summary>
    public int WaitingSlot => _waiting;

    /// <summary>True while a place waits for a key, and in the frame a key ended the wait: the keys are the card's alone.</summary>
    public bool TakesKeys => _waiting >= 0 || _lastKeyFrame == Host.Time.FrameCount;

    /// <summary>Turns the card to the page that changes keys.</summary>
    public void ShowEditor()
    {
        CancelPick();
        overview?.SetActive(false);
        editor?.SetActive(true);
        if (titleLabel is not null)
        {
            titleLabel.Text = "CHANGE KEYS";
        }

        var notice = PlayerKeys.Of(Host).Notice;
        Say(notice.Length > 0 ? notice : "CHOOSE A KEY TO CHANGE IT", notice.Length > 0 ? RefusedColour : InkColour);
        FillEditor();
    }

    /// <summary>Makes a place wait for the next key, as pressing its button does.</summary>
    public void Pick(int slot)
    {
        if ((uint)slot >= (uint)slotButtons.Length)
        {
            return;
        }

        Click();
        if (_waiting == slot)
        {
            CancelPick();
            Say("CHOOSE A KEY TO CHANGE IT", InkColour);
            return;
        }

        var (action, place) = PlaceOf(slot);
        var keys = PlayerKeys.Of(Host);
        if (keys.IsFixed(action, place))
        {
            CancelPick();
            Say(KeyRules.WhyReserved(keys.KeyAt(action, place)), RefusedColour);
            return;
        }

        _waiting = slot;
        _waitFrom = Host.Time.FrameCount;
        FillEditor();
        var kind = place >= PlayerKeys.PadSlot ? "A PAD BUTTON" : "A KEY";
        Say("PRESS " + kind + " FOR " + ControlsText.NameOf(action) + " · ESC CANCELS · BACKSPACE CLEARS", InkColour);
    }

    /// <summary>Gives the waiting place <paramref name="key"/> (<see cref="Key.None"/> empties it), as pressing the key does; false when refused or nothing waits.</summary>
    public bool Take(Key key)
    {
        if (_waiting < 0)
        {
            return false;
        }

        var (action, place) = PlaceOf(_waiting);
        _waiting = -1;
        _lastKeyFrame = Host.Time.FrameCount;
        var changed = PlayerKeys.Of(Host).TryChange(action, place, key, out var message);
        Say(message, changed ? DoneColour : RefusedColour);
        FillEditor();
        return changed;
    }

    private static (InputAction Action, int Place) PlaceOf(int slot) => (Actions[slot / PlayerKeys.SlotCount], slot % PlayerKeys.SlotCount);

    private void AwakeEditing()
    {
        changeKeysButton?.OnClick.AddListener(OnChangeKeysClicked);
        defaultsButton?.OnClick.AddListener(OnDefaultsClicked);
        doneButton?.OnClick.AddListener(OnDoneClicked);
        for (var i = 0; i < slotButtons.Length; i++)
        {
            var slot = i;
            Action listener = () => Pick(slot);
            _slotListeners.Add(listener);
            slotButtons[i].OnClick.AddListener(listener);
        }
    }

    private void DestroyEditing()
    {
        changeKeysButton?.OnClick.RemoveListener(OnChangeKeysClicked);
        defaultsButton?.OnClick.RemoveListener(OnDefaultsClicked);
        doneButton?.OnClick.RemoveListener(OnDoneClicked);
        for (var i = 0; i < _slotListeners.Count && i < slotButtons.Length; i++)
        {
            slotButtons[i].OnClick.RemoveListener(_slotListeners[i]);
        }
    }

    protected override void Update()
    {
        // The frame that started the wait already saw its own key go down (Enter, the pad's press).
        if (_waiting < 0 || Host.Time.FrameCount <= _waitFrom)
        {
            return;
        }

        if (!IsChangingKeys)
        {
            CancelPick();
            return;
        }

        var input = Host.Input;
        if (!input.AnyKeyDownThisFrame)
        {
            return;
        }

        if (input.GetKeyDown(Key.Escape))
        {
            CancelPick();
            _lastKeyFrame = Host.Time.FrameCount;
            Say("CHOOSE A KEY TO CHANGE IT", InkColour);
            return;
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            Take(Key.None);
            return;
        }

        foreach (var key in AllKeys)
        {
            if (key != Key.None && input.GetKeyDown(key))
            {
                Take(key);
                return;
            }
        }
    }

    private void CancelPick()
    {
        if (_waiting < 0)
        {
            return;
        }

        _waiting = -1;
        FillEditor();
    }

    private void FillEditor()
    {
        var keys = PlayerKeys.Of(Host);
        var style = Host.Input.PadStyle;
        for (var i = 0; i < slotButtons.Length; i++)
        {
            var (action, place) = PlaceOf(i);
            var key = keys.KeyAt(action, place);
            var button = slotButtons[i];
            var waiting = i == _waiting;
            var isFixed = keys.IsFixed(action, place);
            if (button.GetComponent<Image>() is { } face)
            {
                face.Color = waiting ? WaitingColour : isFixed ? FixedColour : ChipColour;
            }

            if (button.GetComponentInChildren<Label>() is { } caption)
            {
                caption.Color = key == Key.None && !waiting ? EmptyColour : InkColour;
                caption.Text = waiting ? "…" : key == Key.None ? "+"
                    : (InputState.IsGamepadKey(key) ? ControlsText.PadButtonName(key, style) : ControlsText.KeyName(key)).ToUpperInvariant();
            }
        }
    }

    private void Say(string text, Color colour)
    {
        if (messageLabel is not null)
        {
            messageLabel.Text = text;
            messageLabel.Color = colour;
        }
    }

    private void OnChangeKeysClicked()
    {
        Click();
        ShowEditor();
    }

    private void OnDefaultsClicked()
    {
        Click();
        CancelPick();
        PlayerKeys.Of(Host).ResetToDefaults();
        Say("THE GAME'S OWN KEYS ARE BACK", DoneColour);
        FillEditor();
    }

    private void OnDoneClicked()
    {
        Click();
        ShowList();
    }
}
