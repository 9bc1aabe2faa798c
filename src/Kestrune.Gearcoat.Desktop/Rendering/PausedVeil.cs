using System.Numerics;
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>What a paused game's frame shows over the frozen picture: a dim veil and the word PAUSED.</summary>
internal sealed class PausedVeil
{
    public const string Text = "PAUSED";

    private static readonly Color Veil = new(10, 16, 34, 120);
    private static readonly Color Ink = new(255, 255, 255, 235);

    private float _measuredSize;
    private uint _measuredFont;
    private Vector2 _measured;

    /// <summary>Draws over <paramref name="frame"/>; the letters are 90 reference pixels high.</summary>
    public void Draw(in PortraitFrame frame, Font font)
    {
        FramePainter.BeginFrame(frame);
        Raylib.DrawRectangle(0, 0, frame.Width, frame.Height, Veil);
        var size = MathF.Max(12f, 90f * MathF.Min(frame.Width / 1080f, frame.Height / 2160f));
        if (size != _measuredSize || font.Texture.Id != _measuredFont)
        {
            // Measured once per size: the string is marshalled for raylib on every call.
            _measuredSize = size;
            _measuredFont = font.Texture.Id;
            _measured = Raylib.MeasureTextEx(font, Text, size, size * 0.08f);
        }

        var position = new Vector2((frame.Width - _measured.X) * 0.5f, (frame.Height - _measured.Y) * 0.5f);
        Raylib.DrawTextEx(font, Text, position, size, size * 0.08f, Ink);
        FramePainter.EndFrame(frame);
    }
}
