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

    private Transform? _transform;
    private Image? _background;
    private Button? _button;

    public Color InactiveColor = new(0.533f, 0.713f, 1f, 1f);
    public Color ActiveColor = new(0.227f, 0.525f, 1f, 1f);

    private float _defaultPositionY;
    private bool _isActive;
    private bool _enabledOnce;

    public ShopDepartment Department => department;

    /// <summary>Whether the shop shows this tab's department; the lift is always from the resting height, never added twice.</summary>
    public bool IsActive
    {
        get => _isActive;
        set
        {
            if (_background is not null)
            {
                _background.Color = value ? ActiveColor : InactiveColor;
            }

            if (_transform is not null)
            {
                var position = _transform.Position;
                var y = value ? _defaultPositionY + LiftInWorld() : _defaultPositionY;
                _transform.Position = new System.Numerics.Vector3(position.X, y, position.Z);
            }

            _isActive = value;
        }
    }

    protected override void Awake()
    {
        _transform = Transform;
        _background = GetComponent<Image>();
        _button = GetComponent<Button>();
        _defaultPositionY = _transform.Position.Y;
    }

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

    private void OnTapped()
    {
        if (_isActive)
        {
            return;
        }

        GameManager.Audio.Play(AudioId.ButtonClick);
        shopUIBehaviour?.OnTabSelected(department, OpeningMode.FirstSlot);
    }

    // The lift is in the panel's reference pixels; a UI node's world position is in screen pixels.
    private float LiftInWorld()
    {
        var parent = _transform?.Parent;
        return parent is null ? ActiveLift : ActiveLift * parent.LossyScale.Y;
    }
}
