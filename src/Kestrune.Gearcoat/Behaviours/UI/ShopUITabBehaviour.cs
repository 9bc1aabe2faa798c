using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// A department tab of the shop. The active tab is darker and stands higher than the others; a
/// tap on an inactive one switches the shop to its department.
/// </summary>
public sealed class ShopUITabBehaviour : Behaviour
{
    /// <summary>How much higher the active tab stands, in reference pixels.</summary>
    public const float ActiveLift = 30f;

    // Scene values.
    public ShopDepartment department;
    public ShopUIBehaviour? shopUIBehaviour;

    private UIRect? _rect;
    private Image? _background;
    private Button? _button;

    public Color InactiveColor = new(0.533f, 0.713f, 1f, 1f);
    public Color ActiveColor = new(0.227f, 0.525f, 1f, 1f);

    // The tab's height in the panel's reference pixels when it rests.
    private float _defaultPositionY;
    private bool _hasDefaultPosition;
    private bool _isActive;
    private bool _enabledOnce;

    public ShopDepartment Department => department;

    /// <summary>Whether the shop shows this tab's department; the lift is always from the resting height, never added twice.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            CacheParts();
            if (_background is not null)
            {
                _background.Color = value ? ActiveColor : InactiveColor;
            }

            if (_rect is not null)
            {
                // The resting height is taken at the first write, once the panel builder has placed
                // the tab; at creation the builder may not have set its rectangle yet.
                if (!_hasDefaultPosition)
                {
                    _defaultPositionY = _rect.AnchoredPosition.Y;
                    _hasDefaultPosition = true;
                }

                var position = _rect.AnchoredPosition;
                _rect.AnchoredPosition = position with { Y = value ? _defaultPositionY + ActiveLift : _defaultPositionY };
            }

            _isActive = value;
        }
    }

    protected override void Awake() => CacheParts();

    protected override void OnEnable()
    {
        if (_enabledOnce)
        {
            return;
        }

        _enabledOnce = true;
        _button?.OnClick.AddListener(OnTapped);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveAllListeners();

    // The shop may set the look of a tab whose panel has never been shown, before it wakes.
    private void CacheParts()
    {
        _rect ??= GetComponent<UIRect>();
        _background ??= GetComponent<Image>();
        _button ??= GetComponent<Button>();
    }

    private void OnTapped()
    {
        if (_isActive)
        {
            return;
        }

        GameManager.Audio.Play(AudioId.ButtonClick);
        shopUIBehaviour?.OnTabSelected(department, OpeningMode.FirstSlot);
    }
}
