using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Input;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The card that lists every control: what the mouse, the keys and a gamepad do, read from the keys
/// in use so it can never disagree with them. Opened from the settings panel, over it; its pad column
/// names the buttons as the pad last used prints them. Its CHANGE KEYS page lets the player give
/// each action other keys (see the editing part).
/// </summary>
public sealed partial class ControlsCardBehaviour : Behaviour
{
    // Scene values.
    /// <summary>The card and the dimmed screen behind it; shown while open.</summary>
    public GameObject? panel;
    public Button? openButton;
    public Button? closeButton;
    public Label? titleLabel;

    /// <summary>The list of controls, shown while the card is not changing keys.</summary>
    public GameObject? overview;

    /// <summary>The keys column, one label per row of <see cref="ControlsText.Rows"/>.</summary>
    public Label[] keyLabels = [];

    /// <summary>The gamepad column, one label per row.</summary>
    public Label[] padLabels = [];

    private bool _listening;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>The keys in use: the game's own with the player's changes.</summary>
    private InputBindings Bindings => PlayerKeys.Of(Host).Bindings;

    protected override void Awake()
    {
        openButton?.OnClick.AddListener(OnOpenClicked);
        closeButton?.OnClick.AddListener(OnCloseClicked);
        AwakeEditing();
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            openButton?.OnClick.RemoveListener(OnOpenClicked);
            closeButton?.OnClick.RemoveListener(OnCloseClicked);
            DestroyEditing();
        }
    }

    /// <summary>Shows the card's list with its columns filled from the keys in use.</summary>
    public void Open()
    {
        ShowList();
        panel?.SetActive(true);
    }

    /// <summary>Closes the card (Esc, a pad's back button); false when it was not open.</summary>
    public bool CloseIfOpen()
    {
        if (!IsOpen)
        {
            return false;
        }

        OnCloseClicked();
        return true;
    }

    private void Fill(GamepadStyle style)
    {
        var keys = Bindings;
        for (var i = 0; i < ControlsText.Rows.Length; i++)
        {
            if (i < keyLabels.Length)
            {
                keyLabels[i].Text = ControlsText.KeysOf(ControlsText.Rows[i], keys).ToUpperInvariant();
            }

            if (i < padLabels.Length)
            {
                padLabels[i].Text = ControlsText.PadOf(ControlsText.Rows[i], keys, style).ToUpperInvariant();
            }
        }
    }

    private void ShowList()
    {
        CancelPick();
        editor?.SetActive(false);
        overview?.SetActive(true);
        if (titleLabel is not null)
        {
            titleLabel.Text = "CONTROLS";
        }

        Fill(Host.Input.PadStyle);
    }

    private void OnOpenClicked()
    {
        Click();
        Open();
    }

    private void OnCloseClicked()
    {
        Click();
        CancelPick();
        panel?.SetActive(false);
    }

    private static void Click()
    {
        if (GameManager.HasInstance)
        {
            GameManager.Audio.Play(Lanternfall.Managers.AudioId.ButtonClick);
        }
    }
}
