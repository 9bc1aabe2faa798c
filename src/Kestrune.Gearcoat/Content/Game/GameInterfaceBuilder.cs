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

        var top = TopUIBuilder.Build(root.Transform);
        var hints = HintsBuilder.Build(root.Transform);
        var mid = MidUIBuilder.Build(root.Transform, hints);
        Shop.ShopScreenBuilder.Build(root.Transform, top, mid);
        var end = GameEndScreenBuilder.Build(root.Transform, top);
        var saveWarning = BuildSaveWarning(root.Transform);
        var rateUs = PopupsBuilder.BuildRateUs(root.Transform);
        var consent = PopupsBuilder.BuildConsent(root.Transform);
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
        root.AddComponent<KeyboardShortcutsBehaviour>(k =>
        {
            k.uiBehaviour = ui;
            k.settingsBehaviour = settings;
            k.cheatConfigUIBehaviour = cheats;
            k.midUIBehaviour = mid;
        });
        return ui;
    }

    private static readonly Color WarningAmber = Color.FromHex("#FFB347");

    // A calm notice under the coin counter rather than an alarm: the game plays on as usual, the
    // player only needs to know that quitting loses what this session adds.
    private static GameObject BuildSaveWarning(Transform canvas)
    {
        var pill = UiFactory.Image(canvas, "SaveWarning", new Color(0.11f, 0.16f, 0.3f, 0.9f), cornerRadius: 60f);
        pill.ShadowColor = UiFactory.Shadow;
        pill.ShadowOffset = new Vector2(0f, -8f);
        pill.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 150f));
        pill.GameObject.AddComponent<CanvasGroup>();

        var badge = UiFactory.Image(pill.Transform, "Badge", WarningAmber, cornerRadius: 45f);
        badge.Rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(90f, 90f));
        var mark = UiFactory.Label(badge.Transform, "Mark", "!", 64f, Color.FromHex("#1D3557"));
        mark.Rect.Stretch();

        var title = UiFactory.Label(pill.Transform, "Title", "PROGRESS CANNOT BE SAVED", 48f, Color.White);
        title.Alignment = TextAlignment.MiddleLeft;
        title.WordWrap = false;
        title.Rect.Set(new Vector2(0f, 0.5f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(-180f, -10f));
        var detail = UiFactory.Label(pill.Transform, "Detail", "The save folder cannot be written", 38f, WarningAmber);
        detail.Alignment = TextAlignment.MiddleLeft;
        detail.WordWrap = false;
        detail.Rect.Set(new Vector2(0f, 0f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(150f, 8f), new Vector2(-180f, -10f));

        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }
}
