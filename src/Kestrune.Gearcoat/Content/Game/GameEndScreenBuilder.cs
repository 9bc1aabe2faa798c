using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The end screen of a level over a dimmed game: a ribbon across the top third (orange for a level
/// completed, red for a level failed), a white card with the coins earned (a second card with the
/// finish bonus badge when a multiplier was earned), and the buttons in the lower third within a
/// thumb's reach: the rewarded tripling with "no thanks" under it, or continue in the same place.
/// Everything hangs off the screen's centre; on a taller screen it is spread over the extra height.
/// </summary>
public static class GameEndScreenBuilder
{
    private static readonly Color Dim = new(0.05f, 0.08f, 0.2f, 0.78f);
    private static readonly Color Pill = new(0.11f, 0.16f, 0.3f, 0.9f);
    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Caption = Color.FromHex("#5C6B84");
    private static readonly Color CoinGold = Color.FromHex("#FFC83D");
    private static readonly Color CoinShine = Color.FromHex("#FFE58A");
    private static readonly Color SuccessBand = Color.FromHex("#F3722C");
    private static readonly Color SuccessFold = Color.FromHex("#B84A16");
    private static readonly Color SuccessShade = Color.FromHex("#8F3510");
    private static readonly Color FailBand = Color.FromHex("#E63946");
    private static readonly Color FailFold = Color.FromHex("#9E1B25");
    private static readonly Color FailShade = Color.FromHex("#6E1018");
    private static readonly Color RewardGreen = Color.FromHex("#2A9D48");
    private static readonly Color ContinueBlue = Color.FromHex("#2F6FED");
    private static readonly Color NoThanksSlate = new(0.11f, 0.16f, 0.3f, 0.75f);

    // Where everything hangs at the 1:2 reference; a taller screen spreads them (see the height layout).
    private const float RibbonY = GameEndHeightLayoutBehaviour.RibbonY;
    private const float CardY = GameEndHeightLayoutBehaviour.CardY;
    private const float MainButtonY = GameEndHeightLayoutBehaviour.MainButtonY;
    private const float NoThanksY = GameEndHeightLayoutBehaviour.NoThanksY;

    public static GameEndUIBehaviour Build(Transform canvas, TopUIBehaviour top)
    {
        var panel = new GameObject("GameEnd", canvas);
        panel.AddComponent<UIRect>().Stretch();

        // The backdrop catches every tap, so nothing of the level behind reacts while the screen is up.
        var dim = UiFactory.Image(panel.Transform, "Dim", Dim);
        dim.Rect.Stretch();
        dim.RaycastTarget = true;

        var success = BuildRibbon(panel.Transform, "RibbonSuccess", SuccessBand, SuccessFold, SuccessShade, GameEndUIBehaviour.LevelCompletedText, 124f, out var successLabel);
        BuildBurst(success.Transform);

        var fail = BuildRibbon(panel.Transform, "RibbonFail", FailBand, FailFold, FailShade, "LEVEL FAILED", 104f, out _);
        // On a dark pill of its own: the garage's pale door sign may sit right behind it.
        var hintPill = UiFactory.Image(fail.Transform, "HintPill", Pill, cornerRadius: 60f);
        hintPill.ShadowColor = UiFactory.Shadow;
        hintPill.Rect.Set(Centre, Centre, Centre, new Vector2(0f, -260f), new Vector2(820f, 130f));
        var hint = UiFactory.Label(hintPill.Transform, "Hint", "DON'T GIVE UP. TRY AGAIN!", 60f, Color.White);
        hint.Rect.Stretch();

        var coins = BuildCoinsCard(panel.Transform, "CoinsCollected", "COINS EARNED", out var coinsLabel);
        var multiplied = BuildCoinsCard(panel.Transform, "Multiplier", "FINISH BONUS", out var coinsLabel2);
        var multiplierLabel = BuildMultiplierBadge(multiplied.Transform);
        multiplied.SetActive(false);

        var reward = BuildRewardButton(panel.Transform);
        var noThanks = UiFactory.Button(panel.Transform, "NoThanksButton", "NO, THANKS", NoThanksSlate, new Vector2(540f, 130f), 56f);
        noThanks.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, NoThanksY);
        var next = UiFactory.Button(panel.Transform, "ContinueButton", "CONTINUE", ContinueBlue, new Vector2(760f, 210f), 88f);
        next.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, MainButtonY);

        panel.AddComponent<GameEndHeightLayoutBehaviour>(l =>
        {
            l.ribbons = [success.GetComponent<UIRect>()!, fail.GetComponent<UIRect>()!];
            l.cards = [coins.GetComponent<UIRect>()!, multiplied.GetComponent<UIRect>()!];
            l.mainButtons = [reward.GetComponent<UIRect>()!, next.GetComponent<UIRect>()!];
            l.lowerButtons = [noThanks.GetComponent<UIRect>()!];
        });
        var screen = panel.AddComponent<GameEndUIBehaviour>(g =>
        {
            g.topUIBehaviour = top;
            g.ribbonSuccess = success;
            g.ribbonFail = fail;
            g.multiplierContainer = multiplied;
            g.ribbonSuccessLabel = successLabel;
            g.coinsCollectedContainer = coins;
            g.coinsCollectedLabel = coinsLabel;
            g.coinsCollectedLabel2 = coinsLabel2;
            g.multiplierLabel = multiplierLabel;
            g.continueButton = next;
            g.noThanksButton = noThanks;
            g.rewardMultiplierButton = reward;
        });
        panel.SetActive(false);
        return screen;
    }

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// A ribbon: a rounded band with a gloss strip, its two ends folded back behind it, and the
    /// title in white over a darker copy a few pixels lower, which keeps it readable on the band.
    /// </summary>
    private static GameObject BuildRibbon(Transform parent, string name, Color band, Color fold, Color shade, string text, float fontSize, out Label title)
    {
        var ribbon = new GameObject(name, parent);
        ribbon.AddComponent<UIRect>().Set(Centre, Centre, Centre, new Vector2(0f, RibbonY), new Vector2(1000f, 260f));

        for (var side = -1; side <= 1; side += 2)
        {
            var tail = UiFactory.Image(ribbon.Transform, side < 0 ? "TailLeft" : "TailRight", fold, cornerRadius: 26f);
            tail.ShadowColor = UiFactory.Shadow;
            tail.Rect.Set(Centre, Centre, Centre, new Vector2(side * 420f, -62f), new Vector2(170f, 150f));
        }

        var face = UiFactory.Image(ribbon.Transform, "Band", band, cornerRadius: 48f);
        face.ShadowColor = UiFactory.Shadow;
        face.ShadowOffset = new Vector2(0f, -14f);
        face.Rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(820f, 210f));
        var gloss = UiFactory.Image(face.Transform, "Gloss", Color.White.WithAlpha(0.22f), cornerRadius: 16f);
        gloss.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(-70f, 34f));

        var shadow = UiFactory.Label(face.Transform, "TitleShade", text, fontSize, shade);
        shadow.WordWrap = false;
        shadow.Rect.Set(Vector2.Zero, Vector2.One, Centre, new Vector2(0f, -8f), new Vector2(-40f, 0f));
        title = UiFactory.Label(face.Transform, "Title", text, fontSize, Color.White);
        title.WordWrap = false;
        title.Rect.Set(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, new Vector2(-40f, 0f));
        return ribbon;
    }

    // Soft rays fanning out behind the completed ribbon: a celebration without a picture file.
    private static void BuildBurst(Transform ribbon)
    {
        var burst = new GameObject("Burst", ribbon);
        burst.AddComponent<UIRect>().Set(Centre, Centre, Centre, new Vector2(0f, -30f), new Vector2(10f, 10f));
        burst.Transform.SetSiblingIndex(0);
        const int rays = 12;
        for (var i = 0; i < rays; i++)
        {
            var ray = UiFactory.Image(burst.Transform, "Ray", Color.White.WithAlpha(0.07f), cornerRadius: 40f);
            ray.Rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(840f, 80f));
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / rays);
        }
    }

    /// <summary>A white card with a caption and a large coin beside the earned count.</summary>
    private static GameObject BuildCoinsCard(Transform parent, string name, string caption, out Label count)
    {
        var card = UiFactory.Image(parent, name, Color.White, cornerRadius: 64f);
        card.ShadowColor = UiFactory.Shadow;
        card.ShadowOffset = new Vector2(0f, -14f);
        card.Rect.Set(Centre, Centre, Centre, new Vector2(0f, CardY), new Vector2(820f, 400f));

        var title = UiFactory.Label(card.Transform, "Caption", caption, 52f, Caption);
        title.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(-80f, 70f));

        var coin = UiFactory.Image(card.Transform, "Coin", CoinGold, cornerRadius: 75f);
        coin.ShadowColor = UiFactory.Shadow;
        coin.ShadowOffset = new Vector2(0f, -8f);
        coin.Rect.Set(Centre, Centre, Centre, new Vector2(-230f, -50f), new Vector2(150f, 150f));
        var shine = UiFactory.Image(coin.Transform, "Shine", CoinShine, cornerRadius: 45f);
        shine.Rect.Set(Centre, Centre, Centre, Vector2.Zero, new Vector2(90f, 90f));

        count = UiFactory.Label(card.Transform, "Count", "0", 140f, Ink);
        count.Alignment = TextAlignment.MiddleLeft;
        count.WordWrap = false;
        count.Rect.Set(Centre, Centre, new Vector2(0f, 0.5f), new Vector2(-120f, -50f), new Vector2(500f, 170f));
        return card.GameObject;
    }

    // The finish bonus as a gold tag pinned askew on the card's top right corner.
    private static Label BuildMultiplierBadge(Transform card)
    {
        var badge = UiFactory.Image(card, "Badge", CoinGold, cornerRadius: 50f);
        badge.ShadowColor = UiFactory.Shadow;
        badge.ShadowOffset = new Vector2(0f, -8f);
        badge.Rect.Set(Vector2.One, Vector2.One, Centre, new Vector2(-40f, -10f), new Vector2(230f, 110f));
        badge.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 12f * MathF.PI / 180f);
        var label = UiFactory.Label(badge.Transform, "Value", "x1.0", 72f, Ink);
        label.WordWrap = false;
        label.Rect.Stretch();
        return label;
    }

    // The big green offer: an "AD" tag on the left says what it costs, the words say what it pays.
    private static Button BuildRewardButton(Transform parent)
    {
        var button = UiFactory.Button(parent, "RewardMultiplierButton", "", RewardGreen, new Vector2(800f, 220f), 88f);
        button.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, MainButtonY);
        var tag = UiFactory.Image(button.Transform, "AdTag", Color.White.WithAlpha(0.28f), cornerRadius: 30f);
        tag.Rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(130f, 90f));
        var ad = UiFactory.Label(tag.Transform, "Text", "AD", 52f, Color.White);
        ad.Rect.Stretch();
        var words = button.GetComponentInChildren<Label>()!;
        words.Text = "x3 COINS";
        words.WordWrap = false;
        words.Rect.Set(Vector2.Zero, Vector2.One, Centre, new Vector2(70f, 0f), new Vector2(-200f, 0f));
        return button;
    }
}
