using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

/// <summary>
/// A control the player can use: button, toggle, slider, text field. A control that is not
/// interactable (itself, or through a <see cref="CanvasGroup"/> above it) still catches the pointer
/// through its graphics, so a tap on a locked button never falls through to what lies behind, but it
/// ignores the tap. Its <see cref="TargetGraphic"/> is tinted while pressed or locked.
/// </summary>
public abstract class Selectable : Behaviour
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the control's state; by default the control's own graphic.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && ReferenceEquals(_targetGraphic.TintSource, this))
            {
                _targetGraphic.TintSource = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.6f);

    /// <summary>Uniform scale drawn while pressed, about the control's pivot (the transform is left alone, so scale tweens keep working).</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>True while the pointer that went down on the control is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Uniform scale drawn while the mouse rests over the control (and it is not pressed).</summary>
    public float HoverScale { get; set; } = 1.04f;

    /// <summary>How far towards white the target graphic is drawn while the mouse rests over the control.</summary>
    public float HoverBrighten { get; set; } = 0.12f;

    /// <summary>True while the mouse, not pressed, rests over the control (a finger never hovers).</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The scale drawn now: pressed, hovered over or neither.</summary>
    public float DrawScale => IsPressed ? PressedScale : IsHovered && IsInteractable() ? HoverScale : 1f;

    /// <summary>Interactable itself and under no locked canvas group.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The tint the backend multiplies into the target graphic's colour now.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : Color.White;

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
