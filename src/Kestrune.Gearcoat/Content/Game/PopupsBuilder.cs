/*
 * Builds two popups under a canvas, one asking for a star rating and one for data consent, as
 * trees of UI objects laid out in code. Each build runs the same way: a dimmed backdrop, a card on
 * it, the card's contents, then a behaviour on the popup root that receives references to the
 * pieces it drives. The root is switched off last, so the caller gets back a behaviour whose popup
 * is still hidden. The private helpers and colours also serve the controls card, so changing one
 * of them can alter that card too.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The game screen's popups, rate-us and consent, each inactive until opened: a white card over a
/// dimmed screen that catches every tap, so nothing behind it can be pressed by mistake.
/// </summary>
public static partial class PopupsBuilder
{
    private static readonly Color Dim = new(0.05f, 0.08f, 0.2f, 0.6f);
    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color Muted = Color.FromHex("#5C6B84");
    private static readonly Color Go = Color.FromHex("#2EC4B6");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color EmptyStar = Color.FromHex("#D9DFE8");
    private static readonly Color Greyed = Color.FromHex("#C3CAD5");
    private static readonly Color Link = Color.FromHex("#1B87DD");

    /// <summary>
    /// Sizes both star arrays and centres the row, but the spacing is fixed: five stars at 164 take
    /// 820 of the card's 940, while six would take 984 and spill over its edges.
    /// </summary>
    public const int StarCount = 5;

    public static RateUsPopupBehaviour BuildRateUs(Transform canvas)
    {
        var popup = Backdrop(canvas, "RateUsPopup");
        var card = Card(popup.Transform, new Vector2(940f, 900f), new Vector2(0f, 60f));

        Title(card.Transform, "ENJOYING " + GearcoatInfo.GameName.ToUpperInvariant() + "?", -110f);
        Line(card.Transform, "Body", "TAP THE STARS TO RATE THE GAME.\nYOUR RATING HELPS US MAKE IT BETTER!", 50f, Muted, -215f, 150f);

        // Each star: a pale slot that is always there and a gold star over it whose fade is the light.
        var stars = new Button[StarCount];
        // Runs parallel to the buttons: index i in both arrays is the same star, counted from the
        // left.
        var lights = new CanvasGroup[StarCount];
        const float pitch = 164f;
        for (var i = 0; i < StarCount; i++)
        {
            // The invisible image is the tap area and the button's target graphic; the star shapes
            // are only decoration on top of it.
            var hit = UiFactory.Image(card.Transform, "Star" + (i + 1), Color.White.WithAlpha(0f));
            hit.RaycastTarget = true;
            // Centres the row on the card: (i - 2) * 164 gives -328, -164, 0, 164 and 328. Each
            // tap area is as wide as the pitch, so neighbours touch and leave no dead gap between
            // stars.
            hit.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2((i - (StarCount - 1) * 0.5f) * pitch, -10f), new Vector2(pitch, 170f));
            var button = hit.GameObject.AddComponent<Button>(b => b.TargetGraphic = hit);
            UiShapes.Star(hit.Transform, "Slot", EmptyStar, 74f);
            var lit = UiShapes.Star(hit.Transform, "Lit", Gold, 74f);
            lights[i] = lit.AddComponent<CanvasGroup>(g => g.Alpha = 0f);
            stars[i] = button;
        }

        var rate = UiFactory.Button(card.Transform, "RateButton", "RATE", Go, new Vector2(620f, 170f), 72f);
        Bottom(rate.GetComponent<UIRect>()!, 90f, new Vector2(620f, 170f));
        // Lies exactly over the RATE button and takes raycasts, so while it is active it hides
        // that button and catches its taps. The behaviour receives it as an object it can switch.
        var disabled = UiFactory.Image(card.Transform, "RateButtonDisabled", Greyed, cornerRadius: 51f);
        disabled.RaycastTarget = true;
        Bottom(disabled.Rect, 90f, new Vector2(620f, 170f));
        var disabledCaption = UiFactory.Label(disabled.Transform, "Caption", "RATE", 72f, Color.White.WithAlpha(0.85f));
        disabledCaption.Rect.Stretch();

        var close = CloseButton(card.Transform);

        var behaviour = popup.AddComponent<RateUsPopupBehaviour>(r =>
        {
            r.closeButton = close;
            r.rateButton = rate;
            r.rateButtonDisabled = disabled.GameObject;
            r.starsButtons = stars;
            r.starLights = lights;
            r.card = card.GameObject;
        });
        // The behaviour sits on the popup itself and is switched off with it, unlike the controls
        // card's, which stays on a separate active holder. Opening this popup therefore has to
        // start from elsewhere.
        popup.SetActive(false);
        return behaviour;
    }

    public static ConsentPopupUIBehaviour BuildConsent(Transform canvas)
    {
        var popup = Backdrop(canvas, "ConsentPopup");
        var card = Card(popup.Transform, new Vector2(940f, 1040f), new Vector2(0f, 40f));

        var badge = UiFactory.Image(card.Transform, "Badge", Go, cornerRadius: 70f);
        badge.ShadowColor = UiFactory.Shadow;
        badge.ShadowOffset = new Vector2(0f, -8f);
        // Pivoted at its centre on the card's top edge, so 70 of its 140 units stand above the
        // card. The title, centred 130 down and 110 high, starts at 75 and just clears it.
        badge.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(140f, 140f));
        UiShapes.Shield(badge.Transform, Color.White, Go);

        Title(card.Transform, "YOUR DATA", -130f);
        Line(card.Transform, "Body",
            "WE USE YOUR DATA TO SHOW YOU ADS AND TO LEARN HOW THE GAME IS PLAYED, SO WE CAN MAKE IT BETTER. " +
            "READ HOW WE USE IT IN OUR TERMS AND PRIVACY POLICY.",
            50f, Muted, -250f, 330f);

        // The pills are 390 wide and centred 210 either side of the middle, which leaves 30
        // between them.
        var terms = LinkButton(card.Transform, "TermsButton", "TERMS OF USE", new Vector2(-210f, 370f));
        var privacy = LinkButton(card.Transform, "PrivacyButton", "PRIVACY POLICY", new Vector2(210f, 370f));

        var accept = UiFactory.Button(card.Transform, "AcceptButton", ConsentPopupUIBehaviour.AcceptCaption, Go, new Vector2(620f, 170f), 72f);
        Bottom(accept.GetComponent<UIRect>()!, 80f, new Vector2(620f, 170f));
        var label = accept.GetComponentInChildren<Label>()!;

        var behaviour = popup.AddComponent<ConsentPopupUIBehaviour>(c =>
        {
            c.acceptButton = accept;
            c.acceptButtonLabel = label;
            c.termsButton = terms;
            c.privacyButton = privacy;
            c.card = card.GameObject;
        });
        popup.SetActive(false);
        return behaviour;
    }

    /// <summary>
    /// Here x is the label's centre, measured from the card's middle. With the controls card's -250
    /// and 250, the 460-wide columns leave a gap of 40.
    /// </summary>
    private static void Column(Transform card, string name, string text, float x, float size, Color color)
    {
        var label = UiFactory.Label(card, name, text, size, color);
        label.WordWrap = false;
        label.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, -200f), new Vector2(460f, 64f));
    }

    /// <summary>
    /// Shares the width and anchoring of Column, so a cell given the same x lines up under its
    /// heading. It starts empty, and the caller keeps the label to have it filled.
    /// </summary>
    private static Label Cell(Transform card, string name, float x, float top)
    {
        var label = UiFactory.Label(card, name, "", 50f, Muted);
        label.Alignment = TextAlignment.UpperLeft;
        label.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, top), new Vector2(460f, 130f));
        return label;
    }

    private static GameObject Backdrop(Transform canvas, string name)
    {
        var popup = new GameObject(name, canvas);
        popup.AddComponent<UIRect>().Stretch();
        popup.AddComponent<CanvasGroup>();
        // Made before the card, so it is drawn behind it.
        var dim = UiFactory.Image(popup.Transform, "Dim", Dim);
        dim.Rect.Stretch();
        dim.RaycastTarget = true;
        return popup;
    }

    private static Image Card(Transform popup, Vector2 size, Vector2 offset)
    {
        var card = UiFactory.Image(popup, "Card", Color.White, cornerRadius: 70f);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        card.ShadowOffset = new Vector2(0f, -16f);
        card.RaycastTarget = true;
        card.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), offset, size);
        return card;
    }

    /// <summary>
    /// Here y is the title's centre, whereas Line takes its top edge. The controls card repeats
    /// this layout because it has to keep its label, so change both together.
    /// </summary>
    private static void Title(Transform card, string text, float y)
    {
        var title = UiFactory.Label(card, "Title", text, 76f, Ink);
        title.WordWrap = false;
        title.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f), new Vector2(0f, y), new Vector2(-80f, 110f));
    }

    private static void Line(Transform card, string name, string text, float size, Color color, float top, float height)
    {
        var line = UiFactory.Label(card, name, text, size, color);
        line.Alignment = TextAlignment.UpperCenter;
        // The negative width is an inset on a stretched rect: on a 940 card the text gets 820, 60
        // in from each side.
        line.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(-120f, height));
    }

    private static void Bottom(UIRect rect, float y, Vector2 size) =>
        rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, y), size);

    // A pale pill with blue words: it reads as a link and is still a big enough target for a thumb.
    private static Button LinkButton(Transform card, string name, string caption, Vector2 position)
    {
        // The same pale blue as the key chips on the controls card.
        var button = UiFactory.Button(card, name, caption, Color.FromHex("#E8F3FC"), new Vector2(390f, 120f), 50f);
        button.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(390f, 120f));
        var face = button.GetComponent<Image>()!;
        face.ShadowColor = Color.Clear;
        button.GetComponentInChildren<Label>()!.Color = Link;
        return button;
    }

    // A round cross that sits on the card's top-right corner.
    private static Button CloseButton(Transform card)
    {
        var close = UiFactory.Button(card, "CloseButton", "", Color.FromHex("#8D99AE"), new Vector2(120f, 120f));
        // Centred 40 in from the corner with a half-width of 60, so it overhangs the card by 20 on
        // both sides.
        close.GetComponent<UIRect>()!.Set(Vector2.One, Vector2.One, new Vector2(0.5f), new Vector2(-40f, -40f), new Vector2(120f, 120f));
        close.GetComponent<Image>()!.CornerRadius = 60f;
        UiShapes.Cross(close.Transform, Color.White, 64f, 16f);
        return close;
    }
}
