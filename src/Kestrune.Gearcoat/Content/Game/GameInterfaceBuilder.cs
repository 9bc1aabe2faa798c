using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The game screen's canvas with its root, <see cref="UIBehaviour"/>: the heads-up display at the top
/// (coins, settings, the finale's bars), the store hint, the level-end card with its continue button, and the notice that
/// progress cannot be saved.
/// </summary>
public static class GameInterfaceBuilder
{
    private static readonly Color PillColor = new(0.11f, 0.16f, 0.3f, 0.55f);
    private static readonly Color WarningAmber = Color.FromHex("#FFB347");

    public static UIBehaviour Build(Transform? parent)
    {
        var root = new GameObject("UI", parent);
        root.AddComponent<Canvas>();

        // The heads-up display first, so the cards and notices draw over it.
        var top = TopUIBuilder.Build(root.Transform);
        var hint = BuildStoreHint(root.Transform);
        var end = BuildLevelEndCard(root.Transform);
        var saveWarning = BuildSaveWarning(root.Transform);
        return root.AddComponent<UIBehaviour>(u =>
        {
            u.fog = top.fog;
            u.topUIBehaviour = top;
            u.storeCallToAction = hint;
            u.levelEndPanel = end.Panel;
            u.levelEndTitle = end.Title;
            u.levelEndCoinsLabel = end.Coins;
            u.saveWarning = saveWarning;
        });
    }

    private static GameObject BuildStoreHint(Transform canvas)
    {
        var hint = UiFactory.Image(canvas, "StoreCallToAction", PillColor, cornerRadius: 50f);
        // High on the screen, under the coin counter and the save notice: the child, the pad and the
        // store's rack fill the lower two thirds, and the rack's parts must stay free to grab.
        hint.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(860f, 110f));
        var text = UiFactory.Label(hint.Transform, "Text", "DRESS THE CHILD FOR THE RUN", 52f, Color.White);
        text.RaycastTarget = false;
        text.Rect.Stretch();
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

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

    private readonly record struct LevelEndCard(GameObject Panel, Label Title, Label Coins);

    private static LevelEndCard BuildLevelEndCard(Transform canvas)
    {
        var panel = new GameObject("LevelEnd", canvas);
        panel.AddComponent<UIRect>().Stretch();
        panel.AddComponent<CanvasGroup>();

        // Dims the run behind the card and catches stray taps.
        var dim = UiFactory.Image(panel.Transform, "Dim", new Color(0.05f, 0.08f, 0.2f, 0.45f));
        dim.Rect.Stretch();
        dim.RaycastTarget = true;

        var card = UiFactory.Image(panel.Transform, "Card", Color.White, cornerRadius: 70f);
        card.ShadowColor = UiFactory.Shadow;
        card.ShadowOffset = new Vector2(0f, -16f);
        card.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(860f, 640f));
        var title = UiFactory.Label(card.Transform, "Title", "", 96f, Color.FromHex("#1D3557"));
        title.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(-60f, 140f));
        var coins = UiFactory.Label(card.Transform, "Coins", "", 88f, Color.FromHex("#F4A100"));
        coins.Rect.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(-60f, 130f));

        var button = UiFactory.Button(card.Transform, "ContinueButton", "CONTINUE", Color.FromHex("#2EC4B6"), new Vector2(600f, 170f), 72f);
        button.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 170f));
        button.GameObject.AddComponent<ContinueButtonBehaviour>();
        panel.SetActive(false);
        return new LevelEndCard(panel, title, coins);
    }
}
