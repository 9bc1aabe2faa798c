using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The game screen's canvas with its root, <see cref="UIBehaviour"/>. Children draw in order, so the
/// heads-up display comes first and the popups last: the hints, the end screen, the notice that
/// progress cannot be saved, the rate-us and consent popups, and the developer panel when asked for.
/// </summary>
public static class GameInterfaceBuilder
{
    public static UIBehaviour Build(Transform? parent, bool developerPanel = false)
    {
        var root = new GameObject("UI", parent);
        root.AddComponent<Canvas>();

        var fightArea = BuildFightArea(root.Transform);
        var top = TopUIBuilder.Build(root.Transform);
        var hints = HintsBuilder.Build(root.Transform);
        var mid = MidUIBuilder.Build(root.Transform, hints);
        Shop.ShopScreenBuilder.Build(root.Transform, top, mid);
        var end = GameEndScreenBuilder.Build(root.Transform, top);
        var saveWarning = BuildSaveWarning(root.Transform);
        var rateUs = PopupsBuilder.BuildRateUs(root.Transform);
        var consent = PopupsBuilder.BuildConsent(root.Transform);
        var settingsArea = top.settingsContainer!;
        var controlsButton = FindButton(settingsArea.Transform, SettingsPanelBuilder.ControlsButtonName);
        var controlsCard = controlsButton is not null ? PopupsBuilder.BuildControlsCard(root.Transform, controlsButton) : null;
        CheatConfigUIBehaviour? cheats = null;
        if (developerPanel)
        {
            cheats = CheatPanelBuilder.Build(root.Transform);
        }

        var settings = top.settingsContainer!.GetComponent<SettingsBehaviour>()!;
        settings.consentPopupUIBehaviour = consent;

        var ui = root.AddComponent<UIBehaviour>(u =>
        {
            u.topUiBehaviour = top;
            u.botUiBehaviour = hints;
            u.gameEndUIBehaviour = end;
            u.rateUsPopupBehaviour = rateUs;
            u.consentPopupUIBehaviour = consent;
            u.saveWarning = saveWarning;
            u.saveWarningDetail = saveWarning.Transform.Find("Detail")?.GameObject.GetComponent<Label>();
        });
        var focus = BuildFocusRing(parent, root, mid);
        root.AddComponent<KeyboardShortcutsBehaviour>(k =>
        {
            k.uiBehaviour = ui;
            k.settingsBehaviour = settings;
            k.cheatConfigUIBehaviour = cheats;
            k.midUIBehaviour = mid;
            k.controlsCard = controlsCard;
            k.focus = focus;
            k.arenaBlow = fightArea;
        });
        fightArea.keyboardShortcuts = root.GetComponent<KeyboardShortcutsBehaviour>();
        // The hints and the notice lie over the heads-up display, so the settings column, the
        // controls card and the shop would open under them: they step aside while any screen is on top.
        StepAsideUnderScreens(hints.GameObject, fightArea.keyboardShortcuts!);
        StepAsideUnderScreens(saveWarning.Transform.Parent!.GameObject, fightArea.keyboardShortcuts!);
        return ui;
    }

    // First on the canvas, so the heads-up display and the stick lie over it: a click anywhere else
    // on the fight is a blow. See-through, and catching nothing until the fight begins.
    private static ArenaBlowBehaviour BuildFightArea(Transform canvas)
    {
        var area = UiFactory.Image(canvas, "FightArea", Color.White.WithAlpha(0f));
        area.Rect.Stretch();
        area.RaycastTarget = true;
        area.Enabled = false;
        return area.GameObject.AddComponent<ArenaBlowBehaviour>(b => b.area = area);
    }

    private static void StepAsideUnderScreens(GameObject piece, KeyboardShortcutsBehaviour screens) =>
        piece.AddComponent<HiddenUnderScreensBehaviour>(h =>
        {
            h.screens = screens;
            h.group = piece.AddComponent<CanvasGroup>();
        });

    private static readonly Color FocusGold = Color.FromHex("#FFC83D");

    /// <summary>Reference thickness of the pad's focus ring.</summary>
    public const float FocusRingThickness = 18f;

    // The pad's focus ring on a canvas of its own above everything, the advertisement card included,
    // so it shows on whichever screen is on top: four rounded bars with a dark edge that reads on the
    // white cards and the bright track alike.
    private static GamepadFocusBehaviour BuildFocusRing(Transform? parent, GameObject ui, MidUIBehaviour mid)
    {
        var layer = new GameObject("GamepadFocus", parent);
        var canvas = layer.AddComponent<Canvas>(c => c.SortOrder = Services.Ads.AdCardView.CardSortOrder + 1);
        var ring = new GameObject("Ring", layer.Transform).AddComponent<UIRect>();
        ring.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(200f));
        var bars = new Image[8];
        const float t = FocusRingThickness;
        for (var edge = 0; edge < 2; edge++)
        {
            // The dark edge first, a little wider, then the gold over it.
            var grow = edge == 0 ? 6f : 0f;
            var colour = edge == 0 ? new Color(0.06f, 0.09f, 0.2f, 0.9f) : FocusGold;
            bars[edge * 4] = Bar(ring.Transform, "Top", colour, new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, grow * 0.5f), new Vector2(grow, t + grow));
            bars[edge * 4 + 1] = Bar(ring.Transform, "Bottom", colour, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -grow * 0.5f), new Vector2(grow, t + grow));
            bars[edge * 4 + 2] = Bar(ring.Transform, "Left", colour, Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(-grow * 0.5f, 0f), new Vector2(t + grow, grow));
            bars[edge * 4 + 3] = Bar(ring.Transform, "Right", colour, new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(grow * 0.5f, 0f), new Vector2(t + grow, grow));
        }

        ring.GameObject.SetActive(false);
        return ui.AddComponent<GamepadFocusBehaviour>(f =>
        {
            f.midUIBehaviour = mid;
            f.ringCanvas = canvas;
            f.ring = ring;
            f.ringBars = bars;
        });
    }

    private static Image Bar(Transform ring, string name, Color colour, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var bar = UiFactory.Image(ring, name, colour, cornerRadius: FocusRingThickness * 0.5f);
        bar.Rect.Set(anchorMin, anchorMax, pivot, position, size);
        return bar;
    }

    private static Button? FindButton(Transform node, string name)
    {
        if (node.GameObject.Name == name && node.GameObject.GetComponent<Button>() is { } button)
        {
            return button;
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            if (FindButton(node.GetChild(i), name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static readonly Color WarningAmber = Color.FromHex("#FFB347");

    // A calm notice under the coin counter rather than an alarm: the game plays on as usual, the
    // player only needs to know that quitting loses what this session adds.
    // It sits on a layer of its own that steps aside under the screens; its own group is its fades'.
    // Clear of the coin counter above and of the SHOP button and the garage's drag hint below.
    private static GameObject BuildSaveWarning(Transform canvas)
    {
        var layer = new GameObject("SaveWarningLayer", canvas);
        layer.AddComponent<UIRect>().Stretch();
        var pill = UiFactory.Image(layer.Transform, "SaveWarning", new Color(0.11f, 0.16f, 0.3f, 0.9f), cornerRadius: 60f);
        pill.ShadowColor = UiFactory.Shadow;
        pill.ShadowOffset = new Vector2(0f, -8f);
        pill.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -270f), new Vector2(900f, 150f));
        pill.GameObject.AddComponent<CanvasGroup>();

        var badge = UiFactory.Image(pill.Transform, "Badge", WarningAmber, cornerRadius: 45f);
        badge.Rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(90f, 90f));
        var mark = UiFactory.Label(badge.Transform, "Mark", "!", 64f, Color.FromHex("#1D3557"));
        mark.Rect.Stretch();

        var title = UiFactory.Label(pill.Transform, "Title", "PROGRESS CANNOT BE SAVED", 52f, Color.White);
        title.Alignment = TextAlignment.MiddleLeft;
        title.WordWrap = false;
        title.Rect.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(-180f, -10f));
        var detail = UiFactory.Label(pill.Transform, "Detail", "THE SAVE FOLDER CANNOT BE WRITTEN", 50f, WarningAmber);
        detail.Alignment = TextAlignment.MiddleLeft;
        detail.WordWrap = false;
        detail.Rect.Set(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 8f), new Vector2(-180f, -10f));

        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }
}
