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
/// The heads-up display on the game screen's canvas: the fog band, the settings button top left, the
/// coin counter top right, and, hidden until the finale asks for them, the robot assembly bar, the two
/// health bars and the tap-to-fight prompt. Each bar is a rounded track with a clipping window; its
/// fill is as wide as the window and starts one window to the side, so sliding it reads as filling.
/// </summary>
public static class TopUIBuilder
{
    private static readonly Color CoinGold = Color.FromHex("#FFC83D");
    private static readonly Color Pill = new(0.11f, 0.16f, 0.3f, 0.6f);
    private static readonly Color Track = new(0.08f, 0.11f, 0.22f, 0.85f);
    private static readonly Color Ink = Color.FromHex("#1D3557");
    private static readonly Color AssemblyBlue = Color.FromHex("#4CC9F0");

    // Clear of the rounded corners and camera notches of a phone held upright.
    private const float TopMargin = 130f;
    private const float SideMargin = 48f;

    public static TopUIBehaviour Build(Transform canvas)
    {
        var fog = UiFactory.Image(canvas, "Fog", Color.White.WithAlpha(0f));
        fog.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 260f));

        var top = new GameObject("TopUI", canvas);
        top.AddComponent<UIRect>().Stretch();

        var coins = BuildCoins(top.Transform);
        var assembly = BuildAssemblyBar(top.Transform);
        var health = BuildHealthBars(top.Transform);
        var tap = BuildTapToFight(top.Transform);
        // Last, so the column the gear opens lies over the bars of the finale.
        var settings = BuildSettings(top.Transform);

        return top.AddComponent<TopUIBehaviour>(t =>
        {
            t.fog = fog;
            t.coinsLabel = coins.Label;
            t.settingsContainer = settings;
            t.coinsContainer = coins.Container;
            t.assemblyBarContainer = assembly.Container;
            t.assemblyBarFill = assembly.Fill;
            t.assemblyBarLabel = assembly.Label;
            t.healthBarsContainer = health.Container;
            t.charBarFill = health.CharFill;
            t.bossBarFill = health.BossFill;
            t.tapToFightContainer = tap.Container;
            t.tapToFightHand = tap.Hand;
            t.coinIcon = coins.Icon;
        });
    }

    // The gear and the panel it opens; the panel's behaviour sits on the area itself.
    private static GameObject BuildSettings(Transform parent)
    {
        var area = new GameObject("Settings", parent);
        area.AddComponent<UIRect>().Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f),
            new Vector2(SideMargin, -TopMargin), new Vector2(SettingsPanelBuilder.ButtonSize, SettingsPanelBuilder.ButtonSize));
        SettingsPanelBuilder.Build(area, Pill.WithAlpha(0.85f));
        return area;
    }

    private readonly record struct CoinsParts(GameObject Container, Label Label, Image Icon);

    private static CoinsParts BuildCoins(Transform parent)
    {
        // A radius of 60 is half the pill's height of 120, which rounds its ends into half
        // circles; the coin (48 of 96) and its shine (28 of 56) become discs the same way. A
        // change of size needs the matching change of radius.
        var pill = UiFactory.Image(parent, "CoinsBar", Pill, cornerRadius: 60f);
        pill.ShadowColor = UiFactory.Shadow;
        pill.ShadowOffset = new Vector2(0f, -8f);
        pill.Rect.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-SideMargin, -TopMargin), new Vector2(360f, 120f));
        var coin = UiFactory.Image(pill.Transform, "CoinIcon", CoinGold, cornerRadius: 48f);
        coin.ShadowColor = UiFactory.Shadow;
        coin.ShadowOffset = new Vector2(0f, -6f);
        coin.Rect.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(96f, 96f));
        var shine = UiFactory.Image(coin.Transform, "CoinShine", Color.FromHex("#FFE58A"), cornerRadius: 28f);
        shine.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(56f, 56f));
        var label = UiFactory.Label(pill.Transform, "CoinsLabel", "", 64f, Color.White);
        // The label is the pill's 360 less 120, so 240 wide, and its middle is shifted 52 to the
        // right. It therefore runs from 112 to 352, just past the coin, which ends at 14 + 96 =
        // 110.
        label.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(52f, 0f), new Vector2(-120f, 0f));
        return new CoinsParts(pill.GameObject, label, coin);
    }

    private readonly record struct AssemblyParts(GameObject Container, GameObject Fill, Label Label);

    private static AssemblyParts BuildAssemblyBar(Transform parent)
    {
        // A dark panel under the bar and its words: the road and the sky behind it are pale.
        var panel = UiFactory.Image(parent, "AssemblyBar", Pill.WithAlpha(0.85f), cornerRadius: 56f);
        panel.ShadowColor = UiFactory.Shadow;
        panel.ShadowOffset = new Vector2(0f, -10f);
        panel.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(920f, 200f));
        var container = panel.GameObject;

        var caption = UiFactory.Label(container.Transform, "Caption", "ROBOT ASSEMBLY", 50f, CoinGold);
        caption.Alignment = TextAlignment.MiddleLeft;
        caption.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(20f, -12f), new Vector2(-80f, 64f));

        var fill = Bar(container.Transform, "Track", new Vector2(-90f, -128f), TopUIBehaviour.AssemblyBarSlide, AssemblyBlue, fillFromLeft: true);
        var label = UiFactory.Label(container.Transform, "AssemblyLabel", "0%", 60f, Color.White);
        label.Alignment = TextAlignment.MiddleRight;
        label.Rect.Set(Vector2.One, Vector2.One, new Vector2(1f, 0.5f), new Vector2(-36f, -128f), new Vector2(170f, 90f));
        container.SetActive(false);
        return new AssemblyParts(container, fill, label);
    }

    private readonly record struct HealthParts(GameObject Container, GameObject CharFill, GameObject BossFill);

    private static HealthParts BuildHealthBars(Transform parent)
    {
        var container = new GameObject("HealthBars", parent);
        container.AddComponent<UIRect>().Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -TopMargin), new Vector2(1080f - 2f * SideMargin, 190f));

        // Each bar is named and sits on its robot's side; the colours follow the player's palette.
        Swatch(Tag(container.Transform, "RobotName", "YOU", CuePalette.Of(ColourCue.RobotBar), new Vector2(0f, 1f), new Vector2(20f, 0f)), ColourCue.RobotBar);
        Swatch(Tag(container.Transform, "BossName", "BOSS", CuePalette.Of(ColourCue.BossBar), Vector2.One, new Vector2(-20f, 0f)), ColourCue.BossBar);

        var charFill = Bar(container.Transform, "RobotTrack", new Vector2(-332f, -122f), TopUIBehaviour.HealthBarSlide, CuePalette.Of(ColourCue.RobotBar), fillFromLeft: true);
        var bossFill = Bar(container.Transform, "BossTrack", new Vector2(332f, -122f), TopUIBehaviour.HealthBarSlide, CuePalette.Of(ColourCue.BossBar), fillFromLeft: false);
        Swatch(charFill, ColourCue.RobotBar);
        Swatch(bossFill, ColourCue.BossBar);

        var versus = UiFactory.Image(container.Transform, "Versus", CoinGold, cornerRadius: 50f);
        versus.ShadowColor = UiFactory.Shadow;
        versus.ShadowOffset = new Vector2(0f, -6f);
        versus.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), new Vector2(0f, -122f), new Vector2(110f, 110f));
        var vs = UiFactory.Label(versus.Transform, "Text", "VS", 50f, Ink);
        vs.Rect.Stretch();
        container.SetActive(false);
        return new HealthParts(container, charFill, bossFill);
    }

    private readonly record struct TapParts(GameObject Container, GameObject Hand);

    /// <summary>Room between the stick's ring and the tap-to-fight badge above it (reference pixels).</summary>
    public const float TapBadgeGap = 30f;

    public const float TapBadgeHeight = 130f;

    // The prompt is laid round the stick, the fight's tap target: the words on a badge just above the
    // ring, clear of the knob, and the hand on the knob itself, its fingertip on the knob's middle as
    // if pressing it. The scene draws the prompt over the stick (see GameScene), so the hand shows.
    private static TapParts BuildTapToFight(Transform parent)
    {
        var ringTop = JoystickBuilder.CentreHeight + JoystickBuilder.BackgroundSize / 2f;
        var top = ringTop + TapBadgeGap + TapBadgeHeight;
        var container = new GameObject("TapToFight", parent);
        container.AddComponent<UIRect>().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
            Vector2.Zero, new Vector2(760f, top));

        var badge = UiFactory.Image(container.Transform, "Badge", Pill.WithAlpha(0.85f), cornerRadius: 60f);
        badge.ShadowColor = UiFactory.Shadow;
        badge.ShadowOffset = new Vector2(0f, -10f);
        badge.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, TapBadgeHeight));
        var text = UiFactory.Label(badge.Transform, "Text", "TAP TO FIGHT!", 80f, Color.White);
        text.Rect.Stretch();

        // The desktop's blow above the badge: the mouse or Space, or the pad's south button.
        var fightWay = HintsBuilder.BuildInputHint(container.Transform, "FightWay", badge, new Vector2(0.5f, 1f), new Vector2(0f, 120f),
            "", "", "TO STRIKE", Kestrune.Engine.Input.Key.GamepadSouth, width: 680f);
        fightWay.pointerWords = static keys => "CLICK OR PRESS " + Input.ControlsText.KeyNames(keys, Input.InputAction.Strike).ToUpperInvariant();
        fightWay.keyboardWords = static keys => "PRESS " + Input.ControlsText.KeyNames(keys, Input.InputAction.Strike).ToUpperInvariant() + " TO STRIKE";
        fightWay.gamepadAction = Input.InputAction.Strike;

        // The hand: a rounded palm with a raised finger whose tip rests on the knob's middle, pulsing
        // as if tapping, with a ring of light round the tip.
        const float handHeight = 200f;
        const float fingerX = -6f;
        const float fingerTop = 10f;
        var hand = new GameObject("Hand", container.Transform);
        hand.AddComponent<UIRect>().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f),
            new Vector2(-fingerX, JoystickBuilder.CentreHeight + fingerTop - handHeight / 2f), new Vector2(180f, handHeight));
        var ripple = UiFactory.Image(hand.Transform, "Ripple", Color.White.WithAlpha(0.35f), cornerRadius: 80f);
        ripple.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(fingerX, -fingerTop), new Vector2(160f, 160f));
        // A dark edge round finger and palm, so the white hand reads on the white knob.
        const float edge = 7f;
        var fingerEdge = UiFactory.Image(hand.Transform, "FingerEdge", Ink.WithAlpha(0.8f), cornerRadius: 22f + edge);
        fingerEdge.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(fingerX, -fingerTop + edge), new Vector2(46f + 2f * edge, 110f + 2f * edge));
        var palmEdge = UiFactory.Image(hand.Transform, "PalmEdge", Ink.WithAlpha(0.8f), cornerRadius: 40f + edge);
        palmEdge.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(10f, -edge), new Vector2(130f + 2f * edge, 110f + 2f * edge));
        var finger = UiFactory.Image(hand.Transform, "Finger", Color.White, cornerRadius: 22f);
        finger.ShadowColor = UiFactory.Shadow;
        finger.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(fingerX, -fingerTop), new Vector2(46f, 110f));
        var palm = UiFactory.Image(hand.Transform, "Palm", Color.White, cornerRadius: 40f);
        palm.ShadowColor = UiFactory.Shadow;
        palm.ShadowOffset = new Vector2(0f, -8f);
        palm.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(10f, 0f), new Vector2(130f, 110f));
        container.SetActive(false);
        return new TapParts(container, hand);
    }

    private static void Swatch(GameObject target, ColourCue cue) => target.AddComponent<PaletteSwatchBehaviour>(s => s.cue = cue);

    // A name on a small dark tag, readable over a pale sky; returns the name's label.
    private static GameObject Tag(Transform parent, string name, string text, Color color, Vector2 corner, Vector2 position)
    {
        var tag = UiFactory.Image(parent, name, Pill.WithAlpha(0.85f), cornerRadius: 30f);
        tag.Rect.Set(corner, corner, corner, position, new Vector2(170f, 60f));
        var label = UiFactory.Label(tag.Transform, "Text", text, 50f, color);
        label.Rect.Stretch();
        return label.GameObject;
    }

    /// <summary>
    /// A rounded track with a clipping window <paramref name="width"/> wide; the fill, as wide as the
    /// window, rests one window off to the side it fills from: that is the empty bar.
    /// </summary>
    private static GameObject Bar(Transform parent, string name, Vector2 centre, float width, Color fillColor, bool fillFromLeft)
    {
        const float height = 64f;
        const float border = 10f;
        var track = UiFactory.Image(parent, name, Track, cornerRadius: (height + 2f * border) * 0.5f);
        track.ShadowColor = UiFactory.Shadow;
        track.ShadowOffset = new Vector2(0f, -8f);
        track.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), centre, new Vector2(width + 2f * border, height + 2f * border));

        var window = new GameObject("Window", track.Transform);
        // Insetting the window by the border on all sides leaves exactly width by 64, the size of
        // the fill. The mask cuts off whatever lies outside it, which is what hides the resting
        // fill.
        window.AddComponent<UIRect>().Stretch(border);
        window.AddComponent<RectMask>();
        var fill = UiFactory.Image(window.Transform, "Fill", fillColor, cornerRadius: height * 0.5f);
        // At X 0 the fill covers the window and the bar is full. With a width of 300 filling from
        // the left, -300 is empty and -150 is half full.
        fill.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(fillFromLeft ? -width : width, 0f), new Vector2(width, height));
        var gloss = UiFactory.Image(fill.Transform, "Gloss", Color.White.WithAlpha(0.3f), cornerRadius: 10f);
        gloss.Rect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(-40f, 16f));
        // The caller gets the fill and not the track, since the fill is the piece that slides; its
        // gloss is a child and travels along.
        return fill.GameObject;
    }
}
