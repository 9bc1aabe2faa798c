using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The developer panel, built only when the game was started with the developer option: a small
/// "DEV" button under the settings button, and behind it a card over a dimmed screen with the level,
/// colour theme and coin fields, the unlock-everything switch, the display switches, the line that
/// explains a bad value, and apply. The fields start empty and the switches off.
/// </summary>
public static class CheatPanelBuilder
{
    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Muted = Color.FromHex("#6B7A99");
    private static readonly Color FieldFace = Color.FromHex("#EEF2F8");
    private static readonly Color FieldEdge = Color.FromHex("#B8C4DA");
    private static readonly Color SwitchOff = Color.FromHex("#C9D2E3");
    private static readonly Color SwitchOn = Color.FromHex("#2EC4B6");
    private static readonly Color Problem = Color.FromHex("#D62839");
    private static readonly Color DevPurple = Color.FromHex("#7B2CBF");

    private const float CardWidth = 960f;
    private const float CardHeight = 1660f;
    private const float Inset = 60f;

    public static CheatConfigUIBehaviour Build(Transform canvas)
    {
        var root = new GameObject("CheatConfig", canvas);
        root.AddComponent<UIRect>().Stretch();

        // Under the settings button, clear of the save notice that hangs from the top in the middle.
        var open = UiFactory.Button(root.Transform, "OpenButton", "DEV", DevPurple, new Vector2(170f, 96f), fontSize: 48f);
        open.GetComponent<UIRect>()!.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(48f, -420f), new Vector2(170f, 96f));

        var panel = new GameObject("CheatPanel", root.Transform);
        panel.AddComponent<UIRect>().Stretch();
        // Catches every tap, so the garage and the run behind stay still while the panel is up.
        var dim = UiFactory.Image(panel.Transform, "Dim", new Color(0.05f, 0.07f, 0.14f, 0.62f));
        dim.Rect.Stretch();
        dim.RaycastTarget = true;

        var card = UiFactory.Image(panel.Transform, "Card", Color.White, cornerRadius: 64f);
        card.ShadowColor = UiFactory.Shadow;
        card.ShadowOffset = new Vector2(0f, -14f);
        card.RaycastTarget = true;
        card.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var body = card.Transform;

        var title = UiFactory.Label(body, "Title", "DEVELOPER", 72f, Ink);
        Place(title.Rect, 50f, 110f);
        var close = UiFactory.Button(body, "CloseButton", "X", Muted, new Vector2(110f, 110f), fontSize: 56f);
        close.GetComponent<UIRect>()!.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-36f, -36f), new Vector2(110f, 110f));

        var y = 200f;
        var level = Field(body, "Level", "e.g. 5", ref y);
        var theme = Field(body, "Colour theme", "e.g. 2", ref y);
        var coins = Field(body, "Coins", "e.g. 1000", ref y);
        y += 10f;
        var unlockAll = Switch(body, "Unlock every item", Ink, ref y);

        y += 20f;
        var note = UiFactory.Label(body, "DisplayNote", "Display switches, not applied yet", 38f, Muted);
        note.Alignment = TextAlignment.MiddleLeft;
        Place(note.Rect, y, 60f);
        y += 70f;
        var showAds = Switch(body, "Show ads", Muted, ref y);
        var showCoinsBar = Switch(body, "Show coins bar", Muted, ref y);
        var showSettings = Switch(body, "Show settings", Muted, ref y);
        var showShopButton = Switch(body, "Show shop button", Muted, ref y);
        var showStoreArrows = Switch(body, "Show store arrows", Muted, ref y);

        var message = UiFactory.Label(body, "Message", "", 40f, Problem);
        Place(message.Rect, y + 10f, 120f);
        message.Enabled = false;

        var apply = UiFactory.Button(body, "ApplyButton", "APPLY", SwitchOn, new Vector2(560f, 150f));
        apply.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(560f, 150f));

        panel.SetActive(false);
        return root.AddComponent<CheatConfigUIBehaviour>(c =>
        {
            c.openButton = open;
            c.applyButton = apply;
            c.cheatPanel = panel;
            c.levelInput = level;
            c.colorThemeInput = theme;
            c.coinsInput = coins;
            c.unlockAllToggle = unlockAll;
            c.showAdsToggle = showAds;
            c.showCoinsBarToggle = showCoinsBar;
            c.showSettingsToggle = showSettings;
            c.showShopButtonToggle = showShopButton;
            c.showStoreArrowsToggle = showStoreArrows;
            c.messageLabel = message;
            c.closeButton = close;
        });
    }

    /// <summary>A full-width strip of the card, <paramref name="top"/> below its top edge.</summary>
    private static void Place(UIRect rect, float top, float height) =>
        rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(-2f * Inset, height));

    // A caption on the left and a digits-only field on the right; a tap anywhere on the field gives it the keyboard.
    private static TextInput Field(Transform card, string caption, string hint, ref float y)
    {
        var row = new GameObject(caption + "Row", card);
        Place(row.AddComponent<UIRect>(), y, 120f);
        y += 136f;

        var name = UiFactory.Label(row.Transform, "Caption", caption, 48f, Ink);
        name.Alignment = TextAlignment.MiddleLeft;
        name.WordWrap = false;
        name.Rect.Set(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);

        var edge = UiFactory.Image(row.Transform, "Field", FieldEdge, cornerRadius: 30f);
        edge.Rect.Set(new Vector2(0.45f, 0f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        edge.RaycastTarget = true;
        var face = UiFactory.Image(edge.Transform, "Face", FieldFace, cornerRadius: 26f);
        face.Rect.Stretch(4f);

        var text = UiFactory.Label(face.Transform, "Text", "", 52f, Ink);
        text.Alignment = TextAlignment.MiddleLeft;
        text.WordWrap = false;
        text.Rect.Stretch(24f);
        var placeholder = UiFactory.Label(face.Transform, "Placeholder", hint, 44f, Muted.WithAlpha(0.7f));
        placeholder.Alignment = TextAlignment.MiddleLeft;
        placeholder.WordWrap = false;
        placeholder.Rect.Stretch(24f);

        return edge.GameObject.AddComponent<TextInput>(t =>
        {
            t.ContentType = TextContentType.IntegerNumber;
            // Ten digits hold every number the counters take; more could only be a typo.
            t.CharacterLimit = 11;
            t.TextLabel = text;
            t.Placeholder = placeholder;
            t.TargetGraphic = face;
        });
    }

    // The whole row is the switch, so the caption is as good a target as the knob. The "on" face
    // (green track, knob right) lies over the "off" face and is the toggle's checkmark.
    private static Toggle Switch(Transform card, string caption, Color captionColor, ref float y)
    {
        var row = UiFactory.Image(card, caption + "Row", Color.White, cornerRadius: 20f);
        row.RaycastTarget = true;
        Place(row.Rect, y, 92f);
        y += 100f;

        var name = UiFactory.Label(row.Transform, "Caption", caption, 44f, captionColor);
        name.Alignment = TextAlignment.MiddleLeft;
        name.WordWrap = false;
        name.Rect.Set(Vector2.Zero, new Vector2(0.75f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);

        var off = SwitchFace(row.Transform, "Off", SwitchOff, knobRight: false);
        _ = off;
        var on = SwitchFace(row.Transform, "On", SwitchOn, knobRight: true);

        return row.GameObject.AddComponent<Toggle>(t =>
        {
            t.Checkmark = on;
            t.TargetGraphic = row;
            t.PressedScale = 0.98f;
        });
    }

    private static GameObject SwitchFace(Transform row, string name, Color track, bool knobRight)
    {
        var face = UiFactory.Image(row, name, track, cornerRadius: 38f);
        face.Rect.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(150f, 76f));
        var knob = UiFactory.Image(face.Transform, "Knob", Color.White, cornerRadius: 30f);
        knob.ShadowColor = UiFactory.Shadow;
        knob.ShadowOffset = new Vector2(0f, -4f);
        var side = knobRight ? 1f : 0f;
        knob.Rect.Set(new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(side, 0.5f), new Vector2(knobRight ? -8f : 8f, 0f), new Vector2(60f, 60f));
        return face.GameObject;
    }
}
