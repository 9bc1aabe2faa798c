using Kestrune.Engine.Mathematics;

namespace Kestrune.Engine.UI;

/// <summary>
/// A stretch of a label's display text drawn in one colour: <see cref="Length"/> characters from
/// <see cref="Start"/>. Without <see cref="HasColor"/> it takes the label's own colour.
/// </summary>
public readonly record struct TextRun(int Start, int Length, bool HasColor, Color Color);
