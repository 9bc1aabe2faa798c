using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;

namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>
/// Spreads the end screen over a screen taller than the 1:2 reference. Laid out round the centre,
/// the screen left the extra height empty at both ends: at 9:19.5 a quarter of the screen under the
/// buttons, while the ribbon crowded the robot's progress bar at the top. Each time the screen
/// opens, the ribbon and the cards come a little towards the centre and the buttons go down by more
/// than half the extra height, towards the thumb; at 1:2 or wider everything stays where it was
/// built.
/// </summary>
public sealed class GameEndHeightLayoutBehaviour : Behaviour
{
    /// <summary>Positions from the centre at the reference height (built there).</summary>
    public const float RibbonY = 600f;

    public const float CardY = 130f;

    public const float MainButtonY = -420f;

    public const float NoThanksY = -650f;

    // Scene values.
    public UIRect[] ribbons = [];
    public UIRect[] cards = [];
    public UIRect[] mainButtons = [];
    public UIRect[] lowerButtons = [];

    /// <summary>The four heights from the screen's centre, in reference pixels, for a canvas this tall.</summary>
    public static (float Ribbon, float Card, float MainButton, float NoThanks) Offsets(float canvasHeight)
    {
        // Against the centre, each end of the screen lies half the extra height further out: the
        // ribbon comes a little towards the centre, clear of the robot's progress bar under the top
        // bar, the buttons follow the bottom and then go down by a share more.
        var extra = MathF.Max(0f, canvasHeight - Display.ReferenceHeight);
        var half = extra / 2f;
        // The buttons' extra drop is capped so the lowest keeps a thumb's margin above the foot.
        var drop = MathF.Min(extra, 400f);
        return (RibbonY - drop * 0.4f, CardY - extra * 0.1f, MainButtonY - half - drop * 0.3f, NoThanksY - half - drop * 0.4f);
    }

    protected override void OnEnable()
    {
        var width = Screen.Width;
        var height = Screen.Height;
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var scale = MathF.Min(width / (float)Display.ReferenceWidth, height / (float)Display.ReferenceHeight);
        var (ribbon, card, main, lower) = Offsets(height / scale);
        Place(ribbons, ribbon);
        Place(cards, card);
        Place(mainButtons, main);
        Place(lowerButtons, lower);
    }

    private static void Place(UIRect[] rects, float y)
    {
        foreach (var rect in rects)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
        }
    }
}
