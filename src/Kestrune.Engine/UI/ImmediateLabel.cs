using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.UI;

/// <summary>A text queued this frame by <see cref="ImmediateGui.Label(Rect, string)"/>; its characters live in the queue.</summary>
public readonly record struct ImmediateLabel(Rect Rect, int TextStart, int TextLength, Color Color, float FontSize, TextAlignment Alignment);
