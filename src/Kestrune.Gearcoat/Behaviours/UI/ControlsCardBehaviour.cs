using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Input;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The card that lists every control: what the mouse, the keys and a gamepad do, read from the key
/// table so it can never disagree with it. Opened from the settings panel, over it; its pad column
/// names the buttons as the pad last used prints them.
/// </summary>
public sealed class ControlsCardBehaviour : Behaviour
{
    // Scene values.
    /// <summary>The card and the dimmed screen behind it; shown while open.</summary>
    public GameObject? panel;
    public Button? openButton;
    public Button? closeButton;

    /// <summary>The keys column, one label per row of <see cref="ControlsText.Rows"/>.</summary>
    public Label[] keyLabels = [];

    /// <summary>The gamepad column, one label per row.</summary>
    public Label[] padLabels = [];

    public InputBindings bindings = InputBindings.Default;

    private bool _listening;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Awake()
    {
        openButton?.OnClick.AddListener(OnOpenClicked);
        closeButton?.OnClick.AddListener(OnCloseClicked);
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening)
        {
            openButton?.OnClick.RemoveListener(OnOpenClicked);
            closeButton?.OnClick.RemoveListener(OnCloseClicked);
        }
    }

    /// <summary>Shows the card with its columns filled from the key table.</summary>
    public void Open()
    {
        Fill(Host.Input.PadStyle);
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
        for (var i = 0; i < ControlsText.Rows.Length; i++)
        {
            if (i < keyLabels.Length)
            {
                keyLabels[i].Text = ControlsText.KeysOf(ControlsText.Rows[i], bindings).ToUpperInvariant();
            }

            if (i < padLabels.Length)
            {
                padLabels[i].Text = ControlsText.PadOf(ControlsText.Rows[i], bindings, style).ToUpperInvariant();
            }
        }
    }

    private void OnOpenClicked()
    {
        Click();
        Open();
    }

    private void OnCloseClicked()
    {
        Click();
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
