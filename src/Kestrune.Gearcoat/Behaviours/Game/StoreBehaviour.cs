using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The rack of suit parts in the garage: one dressing step per department, Body, Hands, Legs,
/// Helmet, Element, each with its own slots filled with the parts the player owns.
/// </summary>
public sealed class StoreBehaviour : Behaviour
{
    /// <summary>True while a part is held by the player or flies onto the child: the one lock that
    /// keeps a second part, the page arrows and the shop button still.</summary>
    public bool AnySuitIsInDragging { get; set; }
}
