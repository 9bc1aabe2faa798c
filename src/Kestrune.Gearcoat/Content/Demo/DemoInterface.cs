/*
 * Builds the demo's canvas in one pass, each element placed from the top or bottom centre of the
 * screen. Two elements react to input through behaviours added here: the chip gets DemoDraggable
 * and the button gets DemoTapCounter. The count label is made before the button, because the
 * counter is handed that label to rewrite on each tap.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;

namespace Kestrune.Gearcoat.Content.Demo;

/// <summary>The demo stage's interface: a title with a coloured tail, a tap counter button and a chip to drag.</summary>
public static class DemoInterface
{
    public static void Build(GameHost host)
    {
        var root = new GameObject(host, "Demo Canvas");
        root.AddComponent<Canvas>();

        var banner = UiFactory.Image(root.Transform, "Banner", new Color(1f, 1f, 1f, 0.88f), 48f);
        banner.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 200f));
        banner.ShadowColor = UiFactory.Shadow;
        banner.ShadowOffset = new Vector2(0f, -10f);
        var title = UiFactory.Label(banner.Transform, "Title", "Gearcoat <color=#FF5C8A>demo stage", 84f, Color.FromHex("#33415C"));
        title.Rect.Stretch(20f);

        var hintPill = UiFactory.Image(root.Transform, "HintPill", new Color(0.13f, 0.17f, 0.28f, 0.55f), 40f);
        // The banner covers 120 to 320 units below the top edge, so starting this pill at 350
        // leaves a gap of 30. Changing the banner's height or offset means moving this too.
        hintPill.Rect.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -350f), new Vector2(900f, 96f));
        var hint = UiFactory.Label(hintPill.Transform, "Hint", "Drag the chip, tap the button · 关卡完成!", 46f, Color.White);
        hint.Rect.Stretch(12f);

        var chip = UiFactory.Image(root.Transform, "Chip", Color.FromHex("#43B0FF"), 60f);
        chip.RaycastTarget = true;
        chip.ShadowColor = UiFactory.Shadow;
        chip.ShadowOffset = new Vector2(0f, -10f);
        // The chip is centred on its position, 250 left of the middle and 260 wide, so it starts
        // out spanning -380 to -120, clear of the count pill, which begins at 20.
        chip.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(-250f, 620f), new Vector2(260f, 160f));
        chip.GameObject.AddComponent<DemoDraggable>();
        var chipLabel = UiFactory.Label(chip.Transform, "Caption", "DRAG", 60f, Color.White);
        chipLabel.Rect.Stretch();

        var countPill = UiFactory.Image(root.Transform, "CountPill", new Color(0.13f, 0.17f, 0.28f, 0.7f), 60f);
        countPill.Rect.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(220f, 620f), new Vector2(400f, 140f));
        var count = UiFactory.Label(countPill.Transform, "Count", "Taps: <color=#FFD23F>0", 72f, Color.White);
        count.Rect.Stretch();

        var button = UiFactory.Button(root.Transform, "TapButton", "TAP ME", Color.FromHex("#FF7A45"), new Vector2(640f, 190f), 80f);
        button.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(640f, 190f));
        // DemoTapCounter replaces the label's whole text on a tap, so its prefix and colour tag
        // have to match the starting text above.
        button.GameObject.AddComponent<DemoTapCounter>(c => c.CountLabel = count);
    }
}
