using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The settings panel in the heads-up display's settings area: the gear, and the column it opens
/// in the gear's place, a close cross on top, then sound, vibration, privacy, the controls card
/// (a little gamepad), calm motion (a ball on the move) and the colour-blind-safe palette (a painter's
/// palette). Sound and vibration carry a red slash while they are off; the motion row carries it
/// while the camera is calmed; the palette row a tick while the safe colours are on.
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

    /// <summary>The name of the row that switches the colour-blind-safe palette.</summary>
    public const string PaletteButtonName = "PaletteButton";

    /// <summary>Builds the gear and the panel into <paramref name="area"/> and returns the panel's behaviour.</summary>
    public static SettingsBehaviour Build(GameObject area, Color gearColor)
    {
        var gear = UiFactory.Button(area.Transform, "SettingsButton", "", gearColor, new Vector2(ButtonSize));
        gear.GetComponent<UIRect>()!.Stretch();
        Cog(gear.Transform);

        // The column hangs from the area's top edge, the close cross exactly where the gear was.
        const int rows = 7;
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

        // Last, so the rows above keep their places on screen.
        var palette = Row(column.Transform, PaletteButtonName, 6, Face);
        Palette(palette.Transform);
        var paletteOn = Tick(palette.Transform);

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
            s.paletteButton = palette;
            s.paletteIcon = paletteOn;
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

    // A painter's palette with a thumb hole and three dabs in the item kinds' colours, which follow
    // the palette in use, so the row shows what it changes.
    private static void Palette(Transform parent)
    {
        UiShapes.Piece(parent, "Board", Color.White, new Vector2(0f, 0f), new Vector2(88f, 72f), 34f, 12f);
        UiShapes.Piece(parent, "ThumbHole", Face, new Vector2(20f, -16f), new Vector2(18f, 18f), 9f);
        Dab(parent, new Vector2(-22f, 12f), ColourCue.KindVip);
        Dab(parent, new Vector2(4f, 20f), ColourCue.KindEpic);
        Dab(parent, new Vector2(-20f, -14f), ColourCue.KindRare);

        static void Dab(Transform parent, Vector2 at, ColourCue cue)
        {
            var dab = UiShapes.Piece(parent, "Dab", CuePalette.Of(cue), at, new Vector2(22f), 11f);
            dab.GameObject.AddComponent<PaletteSwatchBehaviour>(s => s.cue = cue);
        }
    }

    // The "on" mark of the palette row: a gold disc with a dark tick at the row's lower right.
    private static Image Tick(Transform parent)
    {
        var badge = UiShapes.Piece(parent, "OnMark", Color.White, new Vector2(36f, -36f), new Vector2(54f), 27f);
        var disc = UiShapes.Piece(badge.Transform, "Disc", Color.FromHex("#F4A100"), Vector2.Zero, new Vector2(44f), 22f);
        UiShapes.Piece(disc.Transform, "TickShort", Ink, new Vector2(-7f, -2f), new Vector2(8f, 18f), 4f, 45f);
        UiShapes.Piece(disc.Transform, "TickLong", Ink, new Vector2(5f, 3f), new Vector2(8f, 30f), 4f, -35f);
        return badge;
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
