using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.UI;

/// <summary>
/// The one pointer's state, handed to every pointer handler. Positions are screen pixels, origin
/// bottom-left, y up. The same instance is reused for the whole gesture and beyond: copy what you
/// need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down for this gesture.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the pointer (UI element or 3D collider), or none.</summary>
    public GameObject? Hovered { get; internal set; }

    /// <summary>The object that took the pointer down (it gets the pointer up), or none.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag events of this gesture, or none.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True between drag begin and drag end.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the pointer is held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while a release would count as a click (no drag has begun).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>True when <see cref="Hovered"/> is a UI element rather than a 3D object.</summary>
    public bool OverUI { get; internal set; }

    /// <summary>World point where the ray hit the 3D object (when not over UI).</summary>
    public Vector3 WorldPosition { get; internal set; }
}
