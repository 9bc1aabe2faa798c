namespace Kestrune.Gearcoat.Desktop.Rendering;

/// <summary>One laid-out line: <see cref="Length"/> codepoints from <see cref="Start"/>, <see cref="Width"/> pixels wide.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
