using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The settings panel in the heads-up display's settings area: the gear, and the column it opens
/// in the gear's place, a close cross on top, then sound, vibration, privacy, the controls card
/// (a little gamepad) and calm motion (a ball on the move). Sound and vibration carry a red slash while they are off; the
/// motion row carries it while the camera is calmed.
/// </summary>
public static class SettingsPanelBuilder
{
    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Column = new(0.11f, 0.16f, 0.3f, 0.92f);
    private static readonly Color Face = Color.FromHex("#2B4A7E");
    private static readonly Color OffRed = Color.FromHex("#E63946");

    /// <summary>Width of the gear and of the opened column.</summary>
    public const float ButtonSize = 130f;

    private const float Gap = 22f;

    /// <summary>The name of the row that opens the controls card.</summary>
    public const string ControlsButtonName = "ControlsButton";

    /// <summary>The name of the row that calms the camera.</summary>
    public const string MotionButtonName = "MotionButton";

    /// <summary>Builds the gear and the panel into <paramref name="area"/> and returns the panel's behaviour.</summary>
    public static SettingsBehaviour Build(GameObject area, Color gearColor)
    {
        var gear = UiFactory.Button(area.Transform, "SettingsButton", "", gearColor, new Vector2(ButtonSize));
        gear.GetComponent<UIRect>()!.Stretch();
        Cog(gear.Transform);

        // The column hangs from the area's top edge, the close cross exactly where the gear was.
        const int rows = 6;
        var height = rows * ButtonSize + (rows + 1) * Gap;
        var column = UiFactory.Image(area.Transform, "SettingsOpened", Column, cornerRadius: (ButtonSize + 2f * Gap) * 0.5f);
        column.ShadowColor = UiFactory.Shadow;
        column.ShadowOffset = new Vector2(0f, -10f);
        column.RaycastTarget = true;
        column.GameObject.AddComponent<CanvasGroup>();
        column.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, Gap), new Vector2(ButtonSize + 2f * Gap, height));

        var close = Row(column.Transform, "CloseButton", 0, Color.FromHex("#F4A100"));
        UiShapes.Cross(close.Transform, Color.White, 74f, 18f);

        var sound = Row(column.Transform, "SoundButton", 1, Face);
        UiShapes.Speaker(sound.Transform, Color.White);
        var soundOff = UiShapes.Slash(sound.Transform, OffRed, Color.White, ButtonSize - 18f);

        var vibration = Row(column.Transform, "VibrationButton", 2, Face);
        UiShapes.Phone(vibration.Transform, Color.White, Face);
        var vibrationOff = UiShapes.Slash(vibration.Transform, OffRed, Color.White, ButtonSize - 18f);

        var privacy = Row(column.Transform, "PrivacyButton", 3, Face);
        UiShapes.Shield(privacy.Transform, Color.White, Face);

        // Opens the controls card; the card listens to it (see the interface's builder).
        var controls = Row(column.Transform, ControlsButtonName, 4, Face);
        Gamepad(controls.Transform);

        var motion = Row(column.Transform, MotionButtonName, 5, Face);
        Motion(motion.Transform);
        var motionOff = UiShapes.Slash(motion.Transform, OffRed, Color.White, ButtonSize - 18f);

        return area.AddComponent<SettingsBehaviour>(s =>
        {
            s.settingsOpenedContainer = column.GameObject;
            s.soundIcon = soundOff;
            s.vibrationIcon = vibrationOff;
            s.settingsClosedButton = gear;
            s.settingsOpenedButton = close;
            s.soundButton = sound;
            s.vibrationButton = vibration;
            s.privacyButton = privacy;
            s.motionButton = motion;
            s.motionIcon = motionOff;
        });
    }

    private static Button Row(Transform column, string name, int row, Color color)
    {
        var button = UiFactory.Button(column, name, "", color, new Vector2(ButtonSize));
        button.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -Gap - row * (ButtonSize + Gap)), new Vector2(ButtonSize));
        button.GetComponent<Image>()!.CornerRadius = ButtonSize * 0.5f;
        return button;
    }

    // A ball on the move: the ball with three speed lines trailing behind it.
    private static void Motion(Transform parent)
    {
        UiShapes.Piece(parent, "Ball", Color.White, new Vector2(22f, 0f), new Vector2(44f), 22f);
        UiShapes.Piece(parent, "TrailTop", Color.White, new Vector2(-26f, 14f), new Vector2(34f, 9f), 4.5f);
        UiShapes.Piece(parent, "TrailMiddle", Color.White, new Vector2(-32f, 0f), new Vector2(40f, 9f), 4.5f);
        UiShapes.Piece(parent, "TrailBottom", Color.White, new Vector2(-26f, -14f), new Vector2(34f, 9f), 4.5f);
    }

    // A small pad: a rounded body with grips, a cross on the left and two buttons on the right.
    private static void Gamepad(Transform parent)
    {
        UiShapes.Piece(parent, "GripLeft", Color.White, new Vector2(-30f, -14f), new Vector2(34f, 46f), 17f, -20f);
        UiShapes.Piece(parent, "GripRight", Color.White, new Vector2(30f, -14f), new Vector2(34f, 46f), 17f, 20f);
        UiShapes.Piece(parent, "Body", Color.White, new Vector2(0f, 4f), new Vector2(96f, 50f), 22f);
        UiShapes.Piece(parent, "CrossAcross", Face, new Vector2(-24f, 4f), new Vector2(26f, 8f), 2f);
        UiShapes.Piece(parent, "CrossDown", Face, new Vector2(-24f, 4f), new Vector2(8f, 26f), 2f);
        UiShapes.Piece(parent, "ButtonA", Face, new Vector2(20f, -2f), new Vector2(12f, 12f), 6f);
        UiShapes.Piece(parent, "ButtonB", Face, new Vector2(32f, 10f), new Vector2(12f, 12f), 6f);
    }

    // A cog: a ring with eight teeth round a hole, drawn with rounded shapes.
    private static void Cog(Transform parent)
    {
        for (var i = 0; i < 4; i++)
        {
            UiShapes.Piece(parent, "Tooth", Color.White, Vector2.Zero, new Vector2(92f, 24f), 7f, i * 45f);
        }

        var ring = UiShapes.Piece(parent, "Ring", Color.White, Vector2.Zero, new Vector2(68f), 34f);
        UiShapes.Piece(ring.Transform, "Hole", Ink, Vector2.Zero, new Vector2(28f), 14f);
    }
}
