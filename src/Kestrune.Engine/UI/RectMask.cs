using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

/// <summary>
/// Clips everything below this element to its screen rectangle, for drawing and for the pointer:
/// a bar's fill slides out of sight past the mask's edge. Rotation is ignored (the clip is the
/// element's axis-aligned screen rectangle).
/// </summary>
public sealed class RectMask : Behaviour
{
}
