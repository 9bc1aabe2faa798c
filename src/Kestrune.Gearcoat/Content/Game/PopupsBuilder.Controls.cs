using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Gearcoat.Input;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>The controls card: the list of every control, and the page where the player changes keys.</summary>
public static partial class PopupsBuilder
{
    /// <summary>Reference height of one row of the controls card.</summary>
    public const float ControlsRowHeight = 200f;

    /// <summary>Reference height of one action's row on the page that changes keys.</summary>
    public const float KeyRowHeight = 88f;

    /// <summary>Reference size of the words on the page that changes keys: the smallest the interface uses.</summary>
    public const float KeyFontSize = 40f;

    private static readonly Color Chip = Color.FromHex("#E8F3FC");

    /// <summary>
    /// The controls card, opened by <paramref name="openButton"/> (in the settings): for each row of
    /// <see cref="ControlsText.Rows"/> what it is, the mouse and keys way and the pad way, in capitals
    /// so the smallest letters stay tall in a small window; and under them CHANGE KEYS, which turns
    /// the card to one row per action with its two keys and its pad button, each a button that takes
    /// the next key pressed.
    /// </summary>
    public static ControlsCardBehaviour BuildControlsCard(Transform canvas, Button openButton)
    {
        var rows = ControlsText.Rows;
        var height = 330f + rows.Length * ControlsRowHeight + 130f;
        // The behaviour sits on a holder that stays switched on, so it hears the settings' button while the card is shut.
        var holder = new GameObject("ControlsCard", canvas);
        holder.AddComponent<UIRect>().Stretch();
        var popup = Backdrop(holder.Transform, "Panel");
        var card = Card(popup.Transform, new Vector2(1020f, height), Vector2.Zero);
        var title = UiFactory.Label(card.Transform, "Title", "CONTROLS", 76f, Ink);
        title.WordWrap = false;
        title.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(-80f, 110f));

        var overview = new GameObject("Overview", card.Transform);
        overview.AddComponent<UIRect>().Stretch();
        Column(overview.Transform, "KeysHeading", "MOUSE · KEYS", -250f, 50f, Link);
        Column(overview.Transform, "PadHeading", "GAMEPAD", 250f, 50f, Link);
        var keys = new Label[rows.Length];
        var pads = new Label[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var top = -300f - i * ControlsRowHeight;
            var name = UiFactory.Label(overview.Transform, "Row" + i, ControlsText.TitleOf(rows[i]).ToUpperInvariant(), 54f, Ink);
            name.Alignment = TextAlignment.MiddleLeft;
            name.WordWrap = false;
            name.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-60f, 64f));
            keys[i] = Cell(overview.Transform, "Keys" + i, -250f, top - 66f);
            pads[i] = Cell(overview.Transform, "Pad" + i, 250f, top - 66f);
        }

        var change = LinkButton(overview.Transform, "ChangeKeysButton", "CHANGE KEYS", new Vector2(0f, 40f));

        var editor = BuildKeysEditor(card.Transform, out var slots, out var message, out var defaults, out var done);
        editor.SetActive(false);

        var close = CloseButton(card.Transform);
        var behaviour = holder.AddComponent<ControlsCardBehaviour>(c =>
        {
            c.panel = popup;
            c.openButton = openButton;
            c.closeButton = close;
            c.titleLabel = title;
            c.overview = overview;
            c.keyLabels = keys;
            c.padLabels = pads;
            c.changeKeysButton = change;
            c.editor = editor;
            c.slotButtons = slots;
            c.messageLabel = message;
            c.defaultsButton = defaults;
            c.doneButton = done;
        });
        popup.SetActive(false);
        return behaviour;
    }

    // One row per action: its name, then its places for two keys and a pad button, each a pale chip.
    private static GameObject BuildKeysEditor(Transform card, out Button[] slots, out Label message, out Button defaults, out Button done)
    {
        var editor = new GameObject("KeysEditor", card);
        editor.AddComponent<UIRect>().Stretch();
        var actions = Enum.GetValues<InputAction>();
        Heading(editor.Transform, "KeysHeading", "KEYS", 560f, 340f);
        Heading(editor.Transform, "PadHeading", "GAMEPAD", 870f, 220f);

        slots = new Button[actions.Length * PlayerKeys.SlotCount];
        for (var i = 0; i < actions.Length; i++)
        {
            var top = -250f - i * KeyRowHeight;
            var name = UiFactory.Label(editor.Transform, "Action" + i, ControlsText.NameOf(actions[i]), KeyFontSize, Ink);
            name.Alignment = TextAlignment.MiddleLeft;
            name.WordWrap = false;
            name.Rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(50f, top), new Vector2(350f, KeyRowHeight - 12f));
            for (var s = 0; s < PlayerKeys.SlotCount; s++)
            {
                var (x, width) = s switch
                {
                    0 => (400f, 165f),
                    1 => (577f, 165f),
                    _ => (754f, 226f),
                };
                var chip = UiFactory.Button(editor.Transform, "Key" + i + "_" + s, "", Chip, new Vector2(width, KeyRowHeight - 16f), KeyFontSize);
                chip.GetComponent<UIRect>()!.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, top - 4f), new Vector2(width, KeyRowHeight - 16f));
                var face = chip.GetComponent<Image>()!;
                face.ShadowColor = Color.Clear;
                face.CornerRadius = 24f;
                var caption = chip.GetComponentInChildren<Label>()!;
                caption.Color = Ink;
                caption.WordWrap = false;
                slots[i * PlayerKeys.SlotCount + s] = chip;
            }
        }

        var messageTop = -250f - actions.Length * KeyRowHeight - 8f;
        message = UiFactory.Label(editor.Transform, "Message", "", KeyFontSize, Muted);
        message.Alignment = TextAlignment.MiddleCenter;
        message.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, messageTop), new Vector2(-80f, 100f));

        defaults = LinkButton(editor.Transform, "DefaultsButton", "DEFAULT KEYS", new Vector2(-205f, 40f));
        done = UiFactory.Button(editor.Transform, "DoneButton", "DONE", Go, new Vector2(390f, 120f), 56f);
        done.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(205f, 40f), new Vector2(390f, 120f));
        return editor;
    }

    private static void Heading(Transform editor, string name, string text, float centre, float width)
    {
        var label = UiFactory.Label(editor, name, text, 46f, Link);
        label.WordWrap = false;
        label.Rect.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f, 1f), new Vector2(centre, -175f), new Vector2(width, 64f));
    }
}
