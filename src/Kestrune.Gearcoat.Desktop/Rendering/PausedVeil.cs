using System.Numerics;
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// What a paused game's window shows over the frozen picture: the whole window dimmed, and in the
/// frame a rounded card saying PAUSED and how to go on.
/// </summary>
internal sealed class PausedVeil
{
    public const string Title = "PAUSED";

    public const string Hint = "Click to play on";

    private static readonly Color Veil = new(10, 16, 34, 130);
    private static readonly Color Card = new(22, 32, 60, 230);
    private static readonly Color Ink = new(255, 255, 255, 255);
    private static readonly Color SoftInk = new(200, 214, 240, 255);

    private float _measuredScale;
    private uint _measuredFont;
    private Vector2 _title;
    private Vector2 _hint;

    /// <summary>Draws over the window round <paramref name="frame"/>; the title is 110 reference pixels high, the hint 52.</summary>
    public void Draw(in PortraitFrame frame, Font font)
    {
        Raylib.DrawRectangle(0, 0, frame.WindowWidth, frame.WindowHeight, Veil);
        var scale = MathF.Min(frame.Width / 1080f, frame.Height / 2160f);
        var titleSize = MathF.Max(14f, 110f * scale);
        var hintSize = MathF.Max(10f, 52f * scale);
        if (scale != _measuredScale || font.Texture.Id != _measuredFont)
        {
            // Measured once per size: raylib is handed a new copy of the text on every call.
            _measuredScale = scale;
            _measuredFont = font.Texture.Id;
            _title = Raylib.MeasureTextEx(font, Title, titleSize, titleSize * 0.08f);
            _hint = Raylib.MeasureTextEx(font, Hint, hintSize, 0f);
        }

        var centre = new Vector2(frame.X + frame.Width * 0.5f, frame.Y + frame.Height * 0.5f);
        var cardWidth = MathF.Max(_title.X, _hint.X) + 120f * scale;
        var cardHeight = _title.Y + _hint.Y + 110f * scale;
        var card = new Rectangle(centre.X - cardWidth * 0.5f, centre.Y - cardHeight * 0.5f, cardWidth, cardHeight);
        Raylib.DrawRectangleRounded(card, 0.35f, 16, Card);
        var top = card.Y + 45f * scale;
        Raylib.DrawTextEx(font, Title, new Vector2(centre.X - _title.X * 0.5f, top), titleSize, titleSize * 0.08f, Ink);
        Raylib.DrawTextEx(font, Hint, new Vector2(centre.X - _hint.X * 0.5f, top + _title.Y + 20f * scale), hintSize, 0f, SoftInk);
    }
}
