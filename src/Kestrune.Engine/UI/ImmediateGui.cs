using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.UI;

/// <summary>Static facade over the current host's <see cref="ImmediateGuiQueue"/>: call every frame the text should show.</summary>
public static class ImmediateGui
{
    /// <summary>Default text height in window pixels.</summary>
    public const float DefaultFontSize = 32f;

    public static void Label(Rect rect, string text) =>
        GameHost.Current.ImmediateGui.Label(rect, text, Color.Black, DefaultFontSize);

    public static void Label(Rect rect, ReadOnlySpan<char> text, Color color, float fontSize, TextAlignment alignment = TextAlignment.UpperLeft) =>
        GameHost.Current.ImmediateGui.Label(rect, text, color, fontSize, alignment);
}
