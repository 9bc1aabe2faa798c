using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;

namespace Kestrune.Gearcoat.Content.Boot;

/// <summary>The loading screen: a bright backdrop, the game's name and a rounded progress bar.</summary>
public static class LoadingScreenBuilder
{
    /// <summary>Drawn above everything else, advertisements included, while a game loads.</summary>
    public const int SortOrder = 1000;

    public static readonly Color BackdropTop = Color.FromHex("#FFB347");
    public static readonly Color GlowColor = Color.FromHex("#FFD166");

    // Dark ink on the yellow: the loader's blue tail reads against it, and so does the name once it is whole.
    public static readonly Color NameColor = Color.FromHex("#1D3557");
    public static readonly Color CaptionColor = Color.FromHex("#7A3E12");

    /// <summary>The glow's diameter in reference pixels, with a margin to the screen's sides.</summary>
    public const float GlowDiameter = 900f;

    public readonly record struct Parts(Canvas Canvas, Label GameName, Slider ProgressBar);

    public static Parts Build()
    {
        var root = new GameObject("LoadingScreen");
        var canvas = root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);

        // Catches every tap while loading, so nothing behind reacts.
        var backdrop = UiFactory.Image(root.Transform, "Backdrop", Color.FromHex("#FF9F43"));
        backdrop.Rect.Stretch();
        backdrop.RaycastTarget = true;

        // Narrower than the narrowest screen the canvas lays out (1080 reference pixels), so its edge
        // always shows as a round sun behind the badge and the name, never as a band cut by the sides.
        var glow = UiFactory.Image(root.Transform, "Glow", GlowColor, cornerRadius: GlowDiameter / 2f);
        glow.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 190f), new Vector2(GlowDiameter, GlowDiameter));

        var badge = UiFactory.Image(root.Transform, "Badge", Color.FromHex("#3A86FF"), cornerRadius: 90f);
        badge.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 330f), new Vector2(360f, 360f));
        badge.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        // A white gear on the badge: a hub ring with eight teeth around it.
        var gear = new GameObject("Gear", badge.Transform);
        gear.AddComponent<UIRect>().Stretch();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var tooth = UiFactory.Image(gear.Transform, "Tooth", Color.White, cornerRadius: 12f);
            tooth.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 100f, new Vector2(56f, 56f));
        }

        var hub = UiFactory.Image(gear.Transform, "Hub", Color.White, cornerRadius: 100f);
        hub.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var hole = UiFactory.Image(gear.Transform, "Hole", Color.FromHex("#3A86FF"), cornerRadius: 45f);
        hole.Rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f));

        var name = UiFactory.Label(root.Transform, "GameName", GearcoatInfo.GameName, 150f, NameColor);
        name.Rect.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(0f, 220f));
        name.Text = GameManagerLoaderText(GearcoatInfo.GameName);

        var caption = UiFactory.Label(root.Transform, "Caption", "SUIT UP. RUN. BUILD THE ROBOT.", 52f, CaptionColor);
        caption.Rect.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(0f, 80f));

        var bar = UiFactory.ProgressBar(root.Transform, "ProgressBar", Color.FromHex("#E07B2E"), Color.FromHex("#FFFFFF"));
        bar.GetComponent<UIRect>()!.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, 360f), new Vector2(760f, 56f));
        return new Parts(canvas, name, bar);
    }

    // The name starts fully recoloured, like the loader leaves it at 0 progress.
    private static string GameManagerLoaderText(string name) => Lanternfall.Managers.GameManager.PlaceLoaderMarker(name, 0f);
}
