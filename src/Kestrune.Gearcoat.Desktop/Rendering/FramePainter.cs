using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Desktop.Windowing;
using Raylib_cs;
using EngineColor = Kestrune.Engine.Mathematics.Color;

namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>
/// The portrait frame inside a window of another shape: the bars round it, painted in the scene's
/// own sky and fog colours (a little darker, with a soft shadow where they meet the frame, so the
/// game reads as a lit card on its own backdrop), and the viewport that makes the frame the whole
/// screen for the scene and the interface drawn into it.
/// </summary>
internal static class FramePainter
{
    /// <summary>How much of the scene's colour the bars keep: dark enough to step back, never black.</summary>
    public const float BarBrightness = 0.72f;

    private const float ShadowAlpha = 0.38f;
    private const float ShadowWidthShare = 0.04f;

    /// <summary>Fills the window round the frame. Window coordinates; call with the full-window viewport.</summary>
    public static void DrawBars(in PortraitFrame frame, RenderSettings? settings)
    {
        if (frame.FillsWindow)
        {
            return;
        }

        var top = BarColour(settings?.SkyTop ?? EngineColor.FromBytes(96, 170, 255));
        var horizon = BarColour(settings is null ? EngineColor.FromBytes(200, 230, 255) : Mix(settings.SkyHorizon, settings.FogColor));
        var bottom = BarColour(settings?.FogColor ?? EngineColor.FromBytes(200, 230, 255));
        var shadow = new Color(0, 0, 0, (int)(ShadowAlpha * 255f));
        var clear = new Color(0, 0, 0, 0);
        var shadowWidth = Math.Max(6, (int)(Math.Max(frame.Width, frame.Height) * ShadowWidthShare));
        var w = frame.WindowWidth;
        var h = frame.WindowHeight;
        if (frame.Width < w)
        {
            // Bars at the sides: the sky from the top down to the fog at the bottom, over the window's height.
            var half = h / 2;
            Raylib.DrawRectangleGradientV(0, 0, w, half, top, horizon);
            Raylib.DrawRectangleGradientV(0, half, w, h - half, horizon, bottom);
            Raylib.DrawRectangleGradientH(frame.X - shadowWidth, 0, shadowWidth, h, clear, shadow);
            Raylib.DrawRectangleGradientH(frame.X + frame.Width, 0, shadowWidth, h, shadow, clear);
        }
        else
        {
            // Bars above and below: the sky's top over the frame, the fog's ground colour under it.
            Raylib.DrawRectangleGradientV(0, 0, w, frame.Y, top, horizon);
            Raylib.DrawRectangleGradientV(0, frame.Y + frame.Height, w, h - frame.Y - frame.Height, horizon, bottom);
            Raylib.DrawRectangleGradientV(0, frame.Y - shadowWidth, w, shadowWidth, clear, shadow);
            Raylib.DrawRectangleGradientV(0, frame.Y + frame.Height, w, shadowWidth, shadow, clear);
        }
    }

    /// <summary>From here on (0, 0) is the frame's top-left and the frame's size is the screen's.</summary>
    public static void BeginFrame(in PortraitFrame frame)
    {
        if (frame.FillsWindow)
        {
            return;
        }

        SetViewport(frame.X, frame.WindowHeight - frame.Y - frame.Height, frame.Width, frame.Height);
    }

    /// <summary>Back to the whole window.</summary>
    public static void EndFrame(in PortraitFrame frame)
    {
        if (frame.FillsWindow)
        {
            return;
        }

        SetViewport(0, 0, frame.WindowWidth, frame.WindowHeight);
    }

    // raylib draws 2D in window pixels through an orthographic projection of the viewport's size;
    // the viewport's origin is OpenGL's, at the bottom-left.
    private static void SetViewport(int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static EngineColor Mix(EngineColor a, EngineColor b) =>
        new((a.R + b.R) * 0.5f, (a.G + b.G) * 0.5f, (a.B + b.B) * 0.5f);

    private static Color BarColour(EngineColor colour) => RaylibSpace.ToRaylib(new EngineColor(
        colour.R * BarBrightness, colour.G * BarBrightness, colour.B * BarBrightness));
}
