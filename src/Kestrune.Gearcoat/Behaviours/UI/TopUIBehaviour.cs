using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Managers;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// The heads-up display at the top of the game screen: the coin total that counts up, the settings
/// area, the robot assembly bar at the end of a level, the two health bars and the tap-to-fight
/// prompt of the arena battle, and the fog overlay. Besides two bus events it only does what the
/// interface root, the shop and the character's finale ask of it.
/// </summary>
public sealed class TopUIBehaviour : Behaviour
{
    /// <summary>How far a full health fill slides, in pixels of a 1080-pixel-wide screen.</summary>
    public const float HealthBarSlide = 300f;

    /// <summary>How far a full assembly fill slides, in pixels of a 1080-pixel-wide screen.</summary>
    public const float AssemblyBarSlide = 635f;

    private const float ReferenceWidth = 1080f;
    private const float FadeDuration = 0.25f;

    // Scene values.
    public Image? fog;
    public Label? coinsLabel;
    public GameObject? settingsContainer;
    public GameObject? coinsContainer;
    public GameObject? assemblyBarContainer;
    public GameObject? assemblyBarFill;
    public GameObject? healthBarsContainer;
    public GameObject? charBarFill;
    public GameObject? bossBarFill;
    public Label? assemblyBarLabel;
    public GameObject? tapToFightContainer;
    public GameObject? tapToFightHand;
    public Image? coinIcon;

    private int _currentCoinsNumber;
    private int _currentAssemblyPercentage;
    private float _currentCharHealthPercentage = 1f;
    private float _currentBossHealthPercentage = 1f;
    private Vector3 _assemblyFillInitialPosition;
    private Vector3 _charBarFillInitialPosition;
    private Vector3 _bossBarFillInitialPosition;

    // What the labels show now: they are re-encoded only when the number changes, so a bar or a
    // counter standing still costs no string per frame.
    private int _shownCoins = int.MinValue;
    private int _shownAssembly = int.MinValue;
    private bool _subscribed;
    private bool _enabledOnce;

    // Made once: the tween callbacks of the bars, so a hit or an unloaded part allocates no closure.
    private Action<float>? _setCharHealth;
    private Action<float>? _setBossHealth;
    private Action<int>? _setAssembly;
    private Action<int>? _showCoins;
    private Func<int>? _readCoins;
    private Func<int>? _readAssembly;
    private Func<float>? _readCharHealth;
    private Func<float>? _readBossHealth;
    private readonly List<Graphic> _graphics = [];

    /// <summary>The coin icon's transform, for effects that fly towards the coin counter.</summary>
    public Transform? CoinIconTransform => coinIcon?.Transform;

    /// <summary>The coin total the counter shows or is counting towards.</summary>
    public int CurrentCoinsNumber => _currentCoinsNumber;

    /// <summary>The assembly percentage the bar shows now.</summary>
    public int CurrentAssemblyPercentage => _currentAssemblyPercentage;

    public float CurrentCharHealthPercentage => _currentCharHealthPercentage;

    public float CurrentBossHealthPercentage => _currentBossHealthPercentage;

    protected override void Awake()
    {
        _setCharHealth = h =>
        {
            _currentCharHealthPercentage = h;
            PlaceCharFill();
        };
        _setBossHealth = h =>
        {
            _currentBossHealthPercentage = h;
            PlaceBossFill();
        };
        _showCoins = ShowCoins;
        _readCoins = () => _currentCoinsNumber;
        _readAssembly = () => _currentAssemblyPercentage;
        _readCharHealth = () => _currentCharHealthPercentage;
        _readBossHealth = () => _currentBossHealthPercentage;
        _setAssembly = p =>
        {
            _currentAssemblyPercentage = p;
            ShowAssembly();
        };
        Subscribe();
    }

    protected override void OnEnable()
    {
        Subscribe();
        if (!_enabledOnce)
        {
            _enabledOnce = true;
            UpdateCoinsLabel(false);
        }
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        var events = GameManager.Events;
        events.SuitEngaged -= OnSuitEngaged;
        events.BonusLevelStarted -= OnBonusLevelStarted;
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        var events = GameManager.Events;
        events.SuitEngaged += OnSuitEngaged;
        events.BonusLevelStarted += OnBonusLevelStarted;
    }

    /// <summary>
    /// Shows the stored coin total. With a tween it counts up to it over 1.5 s; the target is taken at
    /// once, so a second count-up started meanwhile runs from the newest total, not from the screen.
    /// </summary>
    public void UpdateCoinsLabel(bool withTween)
    {
        var total = GameManager.PlayerData.TotalCoins;
        if (!withTween)
        {
            _currentCoinsNumber = total;
            ShowCoins(total);
            return;
        }

        // Each count-up owns its start and end: an older one still running keeps writing until it
        // ends, then the newer one alone decides what the label says. The start is given, not read
        // when the tween begins (the total has moved on by then), so the callbacks are shared and a
        // pickup allocates nothing.
        Tweens.To(_readCoins!, _showCoins!, total, 1.5f)
            .From(_currentCoinsNumber)
            .SetEase(Ease.OutQuad)
            .SetTarget(this);
        _currentCoinsNumber = total;
    }

    public void ShowSettings(bool instantly)
    {
        if (settingsContainer is null)
        {
            return;
        }

        settingsContainer.SetActive(true);
        if (!instantly)
        {
            FadeBelow(settingsContainer, 1f);
        }
    }

    /// <summary>The area goes at once either way: it must not linger over the arena or the shop.</summary>
    public void HideSettings(bool instantly) => settingsContainer?.SetActive(false);

    public void HideCoinsBar()
    {
        if (coinsContainer is not null)
        {
            FadeBelow(coinsContainer, 0f);
        }
    }

    public void ShowAssemblyBar()
    {
        if (assemblyBarContainer is null || assemblyBarFill is null)
        {
            return;
        }

        assemblyBarContainer.SetActive(true);
        // A hidden bar was not laid out while the window changed; place it before taking its empty spot.
        Host.EventSystem.Layout();
        _assemblyFillInitialPosition = assemblyBarFill.Transform.Position;
        UpdateAssemblyBar(false);
    }

    public void UpdateAssemblyBar(bool withTween)
    {
        var target = AssemblyPercentage(GameManager.PlayerData.RobotAssemblyProgress);
        if (!withTween)
        {
            _setAssembly!(target);
            return;
        }

        Tweens.To(_readAssembly!, _setAssembly!, target, 0.2f).SetEase(Ease.OutQuad).SetTarget(this);
    }

    public void HideAssemblyBar()
    {
        if (assemblyBarContainer is not null)
        {
            FadeBelow(assemblyBarContainer, 0f);
        }
    }

    public void ShowHealthBars()
    {
        if (healthBarsContainer is null || charBarFill is null || bossBarFill is null)
        {
            return;
        }

        healthBarsContainer.SetActive(true);
        Host.EventSystem.Layout();
        _charBarFillInitialPosition = charBarFill.Transform.Position;
        _bossBarFillInitialPosition = bossBarFill.Transform.Position;
        UpdateCharHealthBar(1f, false);
        UpdateBossHealthBar(1f, false);
    }

    /// <summary>Health is not clamped: below 0 or above 1 the fill slides past its ends by the same scale.</summary>
    public void UpdateCharHealthBar(float currentHealth, bool withTween)
    {
        if (!withTween)
        {
            _setCharHealth!(currentHealth);
            return;
        }

        Tweens.To(_readCharHealth!, _setCharHealth!, currentHealth, 0.2f).SetEase(Ease.OutQuad).SetTarget(this);
    }

    public void UpdateBossHealthBar(float currentHealth, bool withTween)
    {
        if (!withTween)
        {
            _setBossHealth!(currentHealth);
            return;
        }

        Tweens.To(_readBossHealth!, _setBossHealth!, currentHealth, 0.2f).SetEase(Ease.OutQuad).SetTarget(this);
    }

    public void ShowTapToFight()
    {
        if (tapToFightContainer is null)
        {
            return;
        }

        tapToFightContainer.SetActive(true);
        if (tapToFightHand is not null)
        {
            var hand = tapToFightHand.Transform;
            Tweens.Sequence()
                .Append(hand.ScaleTo(1.2f, 0.2f).SetEase(Ease.InOutQuad))
                .Append(hand.ScaleTo(1f, 0.2f).SetEase(Ease.InOutQuad))
                .SetLoops(-1)
                .SetTarget(hand);
        }
    }

    public void HideTapToFight()
    {
        if (tapToFightHand is not null)
        {
            Tweens.Kill(tapToFightHand.Transform);
        }

        tapToFightContainer?.SetActive(false);
    }

    /// <summary>Tints the fog overlay; the fades then work on its alpha.</summary>
    public void ApplyFogColor(Color color)
    {
        if (fog is not null)
        {
            fog.Color = color;
        }
    }

    /// <summary>The whole percentage the assembly bar shows for a stored assembly fraction.</summary>
    public static int AssemblyPercentage(float progress) => Math.Clamp((int)MathF.Floor(progress * 100f), 0, 100);

    /// <summary>How far a fill slides from its empty position for a health fraction or an assembly percentage.</summary>
    public static float HealthBarOffset(float health, float screenWidth) => health * HealthBarSlide * screenWidth / ReferenceWidth;

    public static float AssemblyBarOffset(int percentage, float screenWidth) => percentage / 100f * AssemblyBarSlide * screenWidth / ReferenceWidth;

    private void OnSuitEngaged()
    {
        if (fog is not null)
        {
            Tweens.FadeTo(fog, 0.8f, 1.5f).SetDelay(1.7f);
        }
    }

    private void OnBonusLevelStarted()
    {
        if (fog is not null)
        {
            Tweens.FadeTo(fog, 0f, 1f);
        }
    }

    private void ShowCoins(int value)
    {
        if (value == _shownCoins || coinsLabel is null)
        {
            return;
        }

        _shownCoins = value;
        Span<char> chars = stackalloc char[ExtensionMethods.MaxNumberLength];
        coinsLabel.SetText(chars[..value.FormatNumber(chars)]);
    }

    private void ShowAssembly()
    {
        var p = _currentAssemblyPercentage;
        if (assemblyBarLabel is not null && p != _shownAssembly)
        {
            _shownAssembly = p;
            // Written in place: the bar fills piece by piece through the finish and must not make a string each time.
            Span<char> chars = stackalloc char[16];
            p.TryFormat(chars, out var length, default, System.Globalization.CultureInfo.InvariantCulture);
            chars[length++] = '%';
            assemblyBarLabel.SetText(chars[..length]);
        }

        if (assemblyBarFill is not null)
        {
            var position = _assemblyFillInitialPosition;
            position.X += AssemblyBarOffset(p, Screen.Width);
            assemblyBarFill.Transform.Position = position;
        }
    }

    private void PlaceCharFill()
    {
        if (charBarFill is not null)
        {
            var position = _charBarFillInitialPosition;
            position.X += HealthBarOffset(_currentCharHealthPercentage, Screen.Width);
            charBarFill.Transform.Position = position;
        }
    }

    private void PlaceBossFill()
    {
        if (bossBarFill is not null)
        {
            var position = _bossBarFillInitialPosition;
            position.X -= HealthBarOffset(_currentBossHealthPercentage, Screen.Width);
            bossBarFill.Transform.Position = position;
        }
    }

    private void FadeBelow(GameObject container, float alpha)
    {
        _graphics.Clear();
        container.GetComponentsInChildren(_graphics);
        foreach (var graphic in _graphics)
        {
            if (graphic is Image or Label)
            {
                Tweens.FadeTo(graphic, alpha, FadeDuration);
            }
        }

        _graphics.Clear();
    }
}
