using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The settings: the gear, and the panel it opens with the sound and vibration toggles and the
/// privacy control. The choices are stored, applied at once and reported; at start-up this is also
/// what mutes the sound and switches the haptics off for a player who turned them off earlier.
/// While the panel is open over a run, the run waits: game time is held until it closes.
/// </summary>
public sealed class SettingsBehaviour : Behaviour
{
    // Scene values.
    public ConsentPopupUIBehaviour? consentPopupUIBehaviour;
    public GameObject? settingsOpenedContainer;
    public Image? soundIcon;
    public Image? vibrationIcon;
    public Button? settingsClosedButton;
    public Button? settingsOpenedButton;
    public Button? soundButton;
    public Button? vibrationButton;

    /// <summary>Opens the consent popup's manual form; optional.</summary>
    public Button? privacyButton;

    /// <summary>Calms the camera (see <see cref="PlayerDataManager.ReducedMotion"/>); optional.</summary>
    public Button? motionButton;

    /// <summary>The slash over the motion row, shown while the camera is calmed.</summary>
    public Image? motionIcon;

    /// <summary>Switches the colour-blind-safe palette (see <see cref="PlayerDataManager.ColourBlindPalette"/>); optional.</summary>
    public Button? paletteButton;

    /// <summary>The tick on the palette row, shown while the safe colours are on.</summary>
    public Image? paletteIcon;

    private bool _isSuitEngaged;
    private bool _enabledOnce;
    private bool _subscribed;
    private bool _holdingRun;

    /// <summary>True while the panel is open.</summary>
    public bool IsOpen => settingsOpenedContainer is { ActiveSelf: true };

    /// <summary>True while the open panel holds the run's game time.</summary>
    public bool IsHoldingRun => _holdingRun;

    /// <summary>True when the gear is on screen and can be tapped.</summary>
    public bool CanOpen => settingsClosedButton is not null && settingsClosedButton.IsInteractable() && !IsOpen;

    protected override void Awake()
    {
        settingsOpenedContainer?.SetActive(false);
        var data = GameManager.PlayerData;
        var soundOn = data.SoundEnabled;
        var vibrationOn = data.VibrationEnabled;
        soundIcon?.GameObject.SetActive(!soundOn);
        vibrationIcon?.GameObject.SetActive(!vibrationOn);
        motionIcon?.GameObject.SetActive(data.ReducedMotion);
        paletteIcon?.GameObject.SetActive(data.ColourBlindPalette);
        GameManager.Audio.Mute(!soundOn);
        Host.Haptics.Enabled = vibrationOn;
    }

    protected override void OnEnable()
    {
        UpdateRunHold();
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        settingsClosedButton?.OnClick.AddListener(OnSettingsClosedButtonClicked);
        settingsOpenedButton?.OnClick.AddListener(OnSettingsOpenedButtonClicked);
        soundButton?.OnClick.AddListener(OnSoundButtonClicked);
        vibrationButton?.OnClick.AddListener(OnVibrationButtonClicked);
        privacyButton?.OnClick.AddListener(OnPrivacyButtonClicked);
        motionButton?.OnClick.AddListener(OnMotionButtonClicked);
        paletteButton?.OnClick.AddListener(OnPaletteButtonClicked);
        GameManager.Events.SuitEngaged += OnSuitEngaged;
        _subscribed = true;
    }

    protected override void OnDisable() => UpdateRunHold(live: false);

    protected override void OnDestroy()
    {
        UpdateRunHold(live: false);
        settingsClosedButton?.OnClick.RemoveListener(OnSettingsClosedButtonClicked);
        settingsOpenedButton?.OnClick.RemoveListener(OnSettingsOpenedButtonClicked);
        soundButton?.OnClick.RemoveAllListeners();
        vibrationButton?.OnClick.RemoveAllListeners();
        privacyButton?.OnClick.RemoveListener(OnPrivacyButtonClicked);
        motionButton?.OnClick.RemoveListener(OnMotionButtonClicked);
        paletteButton?.OnClick.RemoveListener(OnPaletteButtonClicked);
        if (_subscribed && GameManager.HasInstance)
        {
            _subscribed = false;
            GameManager.Events.SuitEngaged -= OnSuitEngaged;
        }
    }

    /// <summary>Closes the panel if it is open (Esc on a keyboard); false when it was not.</summary>
    public bool CloseIfOpen()
    {
        if (!IsOpen)
        {
            return false;
        }

        OnSettingsOpenedButtonClicked();
        return true;
    }

    /// <summary>Opens the panel as the gear would (Esc on a keyboard); false when the gear is not up.</summary>
    public bool OpenIfClosed()
    {
        if (!CanOpen)
        {
            return false;
        }

        OnSettingsClosedButtonClicked();
        return true;
    }

    private void OnSuitEngaged()
    {
        _isSuitEngaged = true;
        UpdateRunHold();
    }

    // The phone's game runs on under its small panel; on the desktop the panel is where a player goes
    // to stop for a moment, so a run waits while it is open. The garage has nothing to wait for.
    private void UpdateRunHold(bool live = true)
    {
        var hold = live && _isSuitEngaged && IsOpen;
        if (hold == _holdingRun)
        {
            return;
        }

        _holdingRun = hold;
        if (hold)
        {
            Host.Time.Hold();
        }
        else
        {
            Host.Time.ReleaseHold();
        }
    }

    private void OnSettingsClosedButtonClicked()
    {
        if (settingsOpenedContainer is { } panel)
        {
            panel.SetActive(true);
            // The column drops open from the gear's place.
            PopupEntrance.Play(panel, panel.Transform);
        }

        settingsClosedButton?.GameObject.SetActive(false);
        GameManager.Audio.Play(AudioId.ButtonClick);
        UpdateRunHold();
    }

    private void OnSettingsOpenedButtonClicked()
    {
        settingsOpenedContainer?.SetActive(false);
        settingsClosedButton?.GameObject.SetActive(true);
        GameManager.Audio.Play(AudioId.ButtonClick);
        UpdateRunHold();
    }

    private void OnSoundButtonClicked()
    {
        var data = GameManager.PlayerData;
        var audio = GameManager.Audio;
        data.SoundEnabled = !data.SoundEnabled;
        var soundOn = data.SoundEnabled;
        soundIcon?.GameObject.SetActive(!soundOn);

        // Muting only silences sounds started from now on, so whatever plays is stopped as well.
        if (!soundOn)
        {
            audio.StopAll();
        }

        audio.Mute(!soundOn);
        audio.Play(AudioId.ButtonClick);
        GameManager.Analytics.SoundSettingsChanged(soundOn);

        // The garage has its music; once the suit has engaged the run plays without it.
        // The music the child started while muted still runs silently: it makes way, so one plays.
        if (!_isSuitEngaged && soundOn)
        {
            audio.Stop(AudioId.Music, slowly: false);
            audio.PlayMusic(AudioId.Music);
        }
    }

    private void OnVibrationButtonClicked()
    {
        var data = GameManager.PlayerData;
        data.VibrationEnabled = !data.VibrationEnabled;
        var vibrationOn = data.VibrationEnabled;
        vibrationIcon?.GameObject.SetActive(!vibrationOn);
        var haptics = Host.Haptics;
        haptics.Enabled = vibrationOn;

        // Felt only when vibration has just come on: the pulse says what the switch does.
        haptics.Light();
        GameManager.Audio.Play(AudioId.ButtonClick);
        GameManager.Analytics.VibrationSettingsChanged(vibrationOn);
    }

    // Read where the camera moves, so it takes effect from the next shake or dash on.
    private void OnMotionButtonClicked()
    {
        var data = GameManager.PlayerData;
        data.ReducedMotion = !data.ReducedMotion;
        motionIcon?.GameObject.SetActive(data.ReducedMotion);
        GameManager.Audio.Play(AudioId.ButtonClick);
    }

    // The new colours go on at once, on what is on screen and on what is switched off for later.
    private void OnPaletteButtonClicked()
    {
        var data = GameManager.PlayerData;
        data.ColourBlindPalette = !data.ColourBlindPalette;
        paletteIcon?.GameObject.SetActive(data.ColourBlindPalette);
        PaletteSwatchBehaviour.RepaintAll(Host);
        GameManager.Audio.Play(AudioId.ButtonClick);
    }

    private void OnPrivacyButtonClicked()
    {
        GameManager.Audio.Play(AudioId.ButtonClick);
        consentPopupUIBehaviour?.Open(true);
    }
}
