using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Gearcoat.Content.Ui;

/// <summary>
/// The run's stick: a large translucent ring at the bottom centre of the screen, where a thumb
/// rests, with a solid knob that follows it.
/// </summary>
public static class JoystickBuilder
{
    public const string ObjectName = "Joystick";

    /// <summary>Diameter of the ring in reference pixels.</summary>
    public const float BackgroundSize = 440f;

    public const float HandleSize = 190f;

    /// <summary>Height of the ring's centre above the screen's bottom edge, clear of the safe margin.</summary>
    public const float CentreHeight = 380f;

    /// <summary>Inputs shorter than this read as none, so a resting thumb does not creep.</summary>
    public const float DefaultDeadZone = 0.08f;

    /// <summary>Creates the stick under <paramref name="canvasParent"/> (a canvas or a rectangle inside one). Load time only.</summary>
    public static FixedJoystick Build(Transform canvasParent)
    {
        var root = new GameObject(canvasParent.Host, ObjectName, canvasParent);
        var rect = root.AddComponent<UIRect>();
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, CentreHeight), new Vector2(BackgroundSize));

        // A dark see-through base reads on the bright track and the pale sky alike.
        var background = UiFactory.Image(root.Transform, "Background", new Color(0.08f, 0.12f, 0.24f, 0.3f), cornerRadius: BackgroundSize * 0.5f);
        background.Rect.Stretch();
        background.RaycastTarget = true;
        background.ShadowColor = new Color(0f, 0f, 0f, 0.12f);
        background.ShadowOffset = new Vector2(0f, -10f);

        var ring = UiFactory.Image(background.Transform, "Ring", new Color(1f, 1f, 1f, 0.22f), cornerRadius: BackgroundSize * 0.35f);
        ring.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(BackgroundSize * 0.7f));

        var handle = UiFactory.Image(background.Transform, "Handle", Color.FromHex("#FFFFFF"), cornerRadius: HandleSize * 0.5f);
        handle.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(HandleSize));
        handle.ShadowColor = UiFactory.Shadow;
        handle.ShadowOffset = new Vector2(0f, -12f);
        var dot = UiFactory.Image(handle.Transform, "Dot", Color.FromHex("#3A86FF"), cornerRadius: HandleSize * 0.25f);
        dot.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(HandleSize * 0.5f));

        return root.AddComponent<FixedJoystick>(j =>
        {
            j.background = background.Rect;
            j.handle = handle.Rect;
            j.deadZone = DefaultDeadZone;
        });
    }
}
