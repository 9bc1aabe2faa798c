using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Gearcoat.Content.Ui;

/// <summary>
/// Small pictures made of the interface's rounded shapes, so the icons share the buttons' soft look
/// and need no artwork: a star, a cross, a speaker, a phone, a shield and the slash of an "off" mark.
/// Each is drawn about its parent's centre, in reference pixels.
/// </summary>
public static class UiShapes
{
    /// <summary>A rounded shape centred at <paramref name="centre"/>, turned by <paramref name="degrees"/>.</summary>
    public static Image Piece(Transform parent, string name, Color color, Vector2 centre, Vector2 size, float cornerRadius, float degrees = 0f)
    {
        var image = UiFactory.Image(parent, name, color, cornerRadius);
        image.Rect.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), centre, size);
        if (degrees != 0f)
        {
            image.Transform.LocalRotation = MathUtil.Euler(0f, 0f, degrees);
        }

        return image;
    }

    /// <summary>
    /// A five-pointed star of outer radius <paramref name="radius"/>: a round heart and five arms, each
    /// narrowing in four steps towards its rounded tip. Returns the star's own object.
    /// </summary>
    public static GameObject Star(Transform parent, string name, Color color, float radius)
    {
        var star = new GameObject(name, parent);
        star.AddComponent<UIRect>().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(radius * 2f));
        // The heart reaches the star's inner corners, which sit at 0.38 of the outer radius.
        Piece(star.Transform, "Heart", color, Vector2.Zero, new Vector2(radius * 0.84f), radius * 0.42f);
        for (var arm = 0; arm < 5; arm++)
        {
            var degrees = arm * 72f;
            var angle = (90f + degrees) * MathUtil.Deg2Rad;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Step(0.30f, 0.58f, 0.42f);
            Step(0.40f, 0.72f, 0.32f);
            Step(0.52f, 0.86f, 0.22f);
            Step(0.64f, 0.99f, 0.12f);

            void Step(float from, float to, float width)
            {
                var length = (to - from) * radius;
                var centre = direction * ((from + to) * 0.5f * radius);
                Piece(star.Transform, "Arm", color, centre, new Vector2(width * radius, length), width * radius * 0.5f, degrees);
            }
        }

        return star;
    }

    /// <summary>A cross of two rounded bars, <paramref name="size"/> across.</summary>
    public static void Cross(Transform parent, Color color, float size, float thickness)
    {
        Piece(parent, "Bar", color, Vector2.Zero, new Vector2(size, thickness), thickness * 0.5f, 45f);
        Piece(parent, "Bar", color, Vector2.Zero, new Vector2(size, thickness), thickness * 0.5f, -45f);
    }

    /// <summary>A loudspeaker with two sound waves, about 90 pixels wide.</summary>
    public static void Speaker(Transform parent, Color color)
    {
        Piece(parent, "Box", color, new Vector2(-30f, 0f), new Vector2(24f, 34f), 6f);
        Piece(parent, "Cone", color, new Vector2(-12f, 0f), new Vector2(24f, 62f), 8f);
        Piece(parent, "Wave", color, new Vector2(14f, 0f), new Vector2(10f, 30f), 5f);
        Piece(parent, "Wave", color, new Vector2(32f, 0f), new Vector2(10f, 54f), 5f);
    }

    /// <summary>A phone with a line of shaking on each side, about 100 pixels wide.</summary>
    public static void Phone(Transform parent, Color color, Color screen)
    {
        var body = Piece(parent, "Phone", color, Vector2.Zero, new Vector2(44f, 72f), 10f);
        Piece(body.Transform, "Screen", screen, new Vector2(0f, 2f), new Vector2(30f, 50f), 4f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Piece(parent, "Shake", color, new Vector2(side * 36f, 8f), new Vector2(8f, 26f), 4f);
            Piece(parent, "Shake", color, new Vector2(side * 48f, -8f), new Vector2(8f, 26f), 4f);
        }
    }

    /// <summary>A shield with a tick, about 70 pixels wide.</summary>
    public static void Shield(Transform parent, Color color, Color mark)
    {
        Piece(parent, "Top", color, new Vector2(0f, 12f), new Vector2(64f, 46f), 10f);
        Piece(parent, "Point", color, new Vector2(0f, -10f), new Vector2(46f, 46f), 8f, 45f);
        Piece(parent, "TickShort", mark, new Vector2(-12f, -4f), new Vector2(10f, 24f), 5f, 45f);
        Piece(parent, "TickLong", mark, new Vector2(7f, 4f), new Vector2(10f, 42f), 5f, -35f);
    }

    /// <summary>The "off" mark: a red slash with a light edge, across a button <paramref name="size"/> wide.</summary>
    public static Image Slash(Transform parent, Color color, Color edge, float size)
    {
        var outline = Piece(parent, "OffMark", edge, Vector2.Zero, new Vector2(size, 32f), 16f, -45f);
        Piece(outline.Transform, "Slash", color, Vector2.Zero, new Vector2(size - 10f, 20f), 10f);
        return outline;
    }
}
