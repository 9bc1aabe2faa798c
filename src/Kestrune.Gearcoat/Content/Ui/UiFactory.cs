/*
 * Builds UI objects in code, each as a new GameObject under the given parent with a UIRect and the
 * graphic or control on top. Image and Label are the base pieces: Button captions itself through
 * Label, and ProgressBar makes its fill through Image. Nothing is kept between calls, so the
 * caller places, sizes and holds on to what it gets back.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Gearcoat.Content.Ui;

/// <summary>The game's UI building blocks in one look: rounded shapes with soft shadows and one display font.</summary>
public static class UiFactory
{
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);

    /// <summary>
    /// Starts centred on the parent at 100 by 100, so callers normally set the rect again. It
    /// ignores raycasts until the caller turns RaycastTarget on, as the joystick's background does.
    /// </summary>
    public static Image Image(Transform parent, string name, Color color, float cornerRadius = 0f)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        return go.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = cornerRadius;
            i.RaycastTarget = false;
        });
    }

    /// <summary>
    /// The rect keeps its defaults here; the caller lays it out, as Button does by stretching its
    /// caption.
    /// </summary>
    public static Label Label(Transform parent, string name, string text, float fontSize, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>();
        return go.AddComponent<Label>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Color = color;
        });
    }

    /// <summary>A large rounded button with a drop shadow and a caption.</summary>
    public static Button Button(Transform parent, string name, string caption, Color color, Vector2 size, float fontSize = 64f)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UIRect>();
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var face = go.AddComponent<Image>(i =>
        {
            i.Color = color;
            // Taken from the shorter side, so the corners stay in proportion: a 400 by 160 button
            // gets 160 * 0.3 = 48.
            i.CornerRadius = MathF.Min(size.X, size.Y) * 0.3f;
            i.ShadowColor = Shadow;
            i.ShadowOffset = new Vector2(0f, -12f);
        });
        var button = go.AddComponent<Button>(b => b.TargetGraphic = face);
        var label = Label(go.Transform, "Caption", caption, fontSize, Color.White);
        label.Rect.Stretch();
        return button;
    }

    /// <summary>A display-only bar: a rounded track with a fill that stretches from the left.</summary>
    public static Slider ProgressBar(Transform parent, string name, Color track, Color fill)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UIRect>();
        var background = go.AddComponent<Image>(i =>
        {
            i.Color = track;
            i.CornerRadius = 28f;
            i.RaycastTarget = false;
        });
        _ = background;
        var fillArea = new GameObject("Fill Area", go.Transform);
        fillArea.AddComponent<UIRect>().Stretch(6f);
        // The radius follows the track's curve: 28 less the 6 of margin gives 22, so change the
        // three together.
        var fillImage = Image(fillArea.Transform, "Fill", fill, cornerRadius: 22f);
        // Anchored across the whole fill area with its pivot on the left edge.
        fillImage.Rect.Set(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        var slider = go.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.FillRect = fillImage.Rect;
        });
        return slider;
    }
}
