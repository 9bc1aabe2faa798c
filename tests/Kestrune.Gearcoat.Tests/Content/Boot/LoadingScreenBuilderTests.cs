/*
 * Measures the loading screen of a booted game: the glow must fit the display with both texts
 * inside it, and the text colours must stand out from it. Graphics are found by object name and
 * canvas sort order, so renaming one in the builder breaks these tests. The contrast ratio is
 * worked out from the colours by the WCAG formula, in Contrast, Luminance and Linear.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Boot;

namespace Kestrune.Gearcoat.Tests.Content.Boot;

public sealed class LoadingScreenBuilderTests
{
    [Theory]
    [InlineData(1080, 2160)]
    [InlineData(1080, 2340)]
    [InlineData(540, 1080)]
    [InlineData(480, 1040)]
    public void Glow_StaysRoundInsideTheScreen_WithTheNameAndCaptionOnIt(int width, int height)
    {
        // The size is set before launch, so the screen is built for it rather than resized later.
        using var game = new BootedGame(beforeLaunch: host => host.Display.SetSize(width, height));
        game.Step();
        var glow = Find(game, "Glow").Rect.ScreenRect;
        var name = Find(game, "GameName").Rect.ScreenRect;
        var caption = Find(game, "Caption").Rect.ScreenRect;

        // A margin of at least 5% of the width on either side: a disc, never a band cut by the edges.
        Assert.True(glow.Min.X >= width * 0.05f && glow.Max.X <= width * 0.95f, $"glow spans {glow.Min.X}..{glow.Max.X} of {width}");
        Assert.True(glow.Min.Y >= 0f && glow.Max.Y <= height);
        // Takes the glow as a disc of half its width. Each text's centre must lie inside the rim
        // by more than half the text's height; its width is not part of the check.
        var radius = glow.Width / 2f;
        Assert.True(Vector2.Distance(glow.Center, name.Center) < radius - name.Height / 2f);
        Assert.True(Vector2.Distance(glow.Center, caption.Center) < radius - caption.Height / 2f);
    }

    // Text on the yellow must read at a glance: at least the 4.5 : 1 contrast asked of body text.
    [Theory]
    [InlineData("GameName")]
    [InlineData("Caption")]
    public void Texts_ContrastWithTheGlow(string label)
    {
        using var game = new BootedGame();
        var color = Find(game, label).Color;

        Assert.True(Contrast(color, LoadingScreenBuilder.GlowColor) >= 4.5f, $"{label}: {Contrast(color, LoadingScreenBuilder.GlowColor):0.00}");
    }

    private static Graphic Find(BootedGame game, string name)
    {
        foreach (var graphic in game.Host.FindObjectsOfType<Graphic>(includeInactive: true))
        {
            // The sort order rules out graphics of the same name on other canvases; a graphic
            // without a canvas gives null, which does not match.
            if (graphic.GameObject.Name == name && Canvas.Of(graphic)?.SortOrder == LoadingScreenBuilder.SortOrder)
            {
                return graphic;
            }
        }

        throw new InvalidOperationException("no " + name + " on the loading screen");
    }

    private static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        // The lighter colour is divided by the darker, so argument order does not matter. Equal
        // colours give 1, white on black 1.05 / 0.05 = 21.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    /// <summary>
    /// Turns an sRGB channel from 0 to 1 into linear light: a straight line near black, a power
    /// curve above. For example, 0.5 becomes about 0.214.
    /// </summary>
    private static float Linear(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
