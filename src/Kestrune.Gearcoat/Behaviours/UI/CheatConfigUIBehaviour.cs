using System.Globalization;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The developer panel: jump to a level with a coin total and, if asked, every shop item unlocked.
/// Apply writes the values straight into the player data and starts a fresh game, so they take effect
/// the way a real level change does. A value that is not a usable whole number is explained on the
/// panel and nothing at all is stored, so a typo never leaves the save half changed.
/// </summary>
public sealed class CheatConfigUIBehaviour : Behaviour
{
    /// <summary>
    /// The highest level the panel jumps to: the most the stored counter holds. Past the last level
    /// scene the game plays its endless cycle, so any level is playable, and the level's +1 at a win
    /// stops at the top instead of wrapping round to a negative number.
    /// </summary>
    public const int MaximumLevel = int.MaxValue;

    /// <summary>
    /// The highest coin total the panel sets: the most the stored counter holds. Every payout and
    /// reward added on top stops at the top instead of wrapping round.
    /// </summary>
    public const int MaximumCoins = int.MaxValue;

    // Scene values.
    public Button? openButton;
    public Button? applyButton;
    public GameObject? cheatPanel;
    public TextInput? levelInput;
    public TextInput? colorThemeInput;
    public TextInput? coinsInput;
    public Toggle? unlockAllToggle;
    public Toggle? showAdsToggle;
    public Toggle? showCoinsBarToggle;
    public Toggle? showSettingsToggle;
    public Toggle? showShopButtonToggle;
    public Toggle? showStoreArrowsToggle;

    /// <summary>Where the panel says why it stored nothing; hidden while there is nothing to say.</summary>
    public Label? messageLabel;

    /// <summary>Puts the panel away again (like Esc); the open button stays locked until the next game.</summary>
    public Button? closeButton;

    private bool _listening;

    /// <summary>True while the panel is up.</summary>
    public bool IsOpen => cheatPanel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>What the panel last said about a bad value, or "" when it says nothing.</summary>
    public string Message => messageLabel is { Enabled: true } label ? label.Text : "";

    /// <summary>The panel opens once per game scene: the open button stays locked until the next game.</summary>
    public void OnOpenButtonClicked()
    {
        if (openButton is not null)
        {
            openButton.Interactable = false;
        }

        SetMessage(null);
        cheatPanel?.SetActive(true);
    }

    /// <summary>Stores the level, the coins and the unlock switch and starts a fresh game; on a bad value says why and stores nothing.</summary>
    public void OnApplyButtonClicked()
    {
        var levelProblem = ReadWholeNumber(levelInput, "Level", 1, MaximumLevel, out var level);
        var coinsProblem = ReadWholeNumber(coinsInput, "Coins", 0, MaximumCoins, out var coins);
        if (levelProblem is not null || coinsProblem is not null)
        {
            SetMessage(levelProblem is not null && coinsProblem is not null
                ? levelProblem + "\n" + coinsProblem
                : levelProblem ?? coinsProblem);
            return;
        }

        SetMessage(null);
        if (applyButton is not null)
        {
            applyButton.Interactable = false;
        }

        var playerData = GameManager.PlayerData;
        playerData.CurrentLevel = level;
        playerData.TotalCoins = coins;
        playerData.UnlockAllItems = unlockAllToggle is { IsOn: true };

        Tweens.KillAll();
        GameManager.Audio.Play(AudioId.ButtonClick);
        GameManager.StartNewGame();
    }

    /// <summary>Closes the panel if it is open (Esc on a keyboard); false when it was not.</summary>
    internal bool CloseIfOpen()
    {
        if (!IsOpen)
        {
            return false;
        }

        // A field keeping the keyboard would go on taking digits behind the game's back.
        if (Host.EventSystem.FocusedInput is { } focused && focused.Transform.IsChildOf(cheatPanel!.Transform))
        {
            Host.EventSystem.Focus(null);
        }

        cheatPanel!.SetActive(false);
        return true;
    }

    protected override void OnEnable()
    {
        if (_listening)
        {
            return;
        }

        _listening = true;
        openButton?.OnClick.AddListener(OnOpenButtonClicked);
        applyButton?.OnClick.AddListener(OnApplyButtonClicked);
        closeButton?.OnClick.AddListener(OnCloseButtonClicked);
        levelInput?.OnSubmit.AddListener(OnLevelSubmitted);
        colorThemeInput?.OnSubmit.AddListener(OnColorThemeSubmitted);
        coinsInput?.OnSubmit.AddListener(OnCoinsSubmitted);
    }

    protected override void OnDestroy()
    {
        openButton?.OnClick.RemoveListener(OnOpenButtonClicked);
        applyButton?.OnClick.RemoveListener(OnApplyButtonClicked);
        closeButton?.OnClick.RemoveListener(OnCloseButtonClicked);
        levelInput?.OnSubmit.RemoveListener(OnLevelSubmitted);
        colorThemeInput?.OnSubmit.RemoveListener(OnColorThemeSubmitted);
        coinsInput?.OnSubmit.RemoveListener(OnCoinsSubmitted);
    }

    // Enter walks down the fields the way a form on a desktop does, and on the last one applies.
    private void OnLevelSubmitted(string text) => colorThemeInput?.Focus();

    private void OnColorThemeSubmitted(string text) => coinsInput?.Focus();

    private void OnCoinsSubmitted(string text)
    {
        if (applyButton is not null)
        {
            applyButton.Click();
        }
    }

    private void OnCloseButtonClicked()
    {
        if (CloseIfOpen())
        {
            GameManager.Audio.Play(AudioId.ButtonClick);
        }
    }

    private void SetMessage(string? text)
    {
        if (messageLabel is null)
        {
            return;
        }

        messageLabel.Text = text ?? "";
        messageLabel.Enabled = text is not null;
    }

    /// <summary>The field's whole number in [min, max], or a sentence saying what is wrong with it.</summary>
    private static string? ReadWholeNumber(TextInput? field, string what, int min, int max, out int value)
    {
        value = 0;
        var text = field?.Text.Trim() ?? "";
        if (text.Length == 0)
        {
            return what + ": enter a whole number";
        }

        var digitsFrom = text[0] is '-' or '+' ? 1 : 0;
        var allDigits = digitsFrom < text.Length;
        for (var i = digitsFrom; i < text.Length && allDigits; i++)
        {
            allDigits = char.IsAsciiDigit(text[i]);
        }

        if (!allDigits)
        {
            return what + ": \"" + text + "\" is not a whole number";
        }

        // Too many digits for the counter is still a whole number, just out of range: say which end.
        var negative = text[0] == '-';
        var parsed = int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        if (parsed ? value < min : negative)
        {
            return min == 0 ? what + ": cannot be negative" : what + ": must be " + Format(min) + " or more";
        }

        if (!parsed || value > max)
        {
            return what + ": must be at most " + Format(max);
        }

        return null;
    }

    private static string Format(int number) => number.ToString("#,0", CultureInfo.InvariantCulture);
}
