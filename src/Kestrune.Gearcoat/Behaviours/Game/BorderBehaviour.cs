using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks a side border of the track (it carries a box collider); a knocked obstacle stops colliding with the border it hits.</summary>
public sealed class BorderBehaviour : Behaviour
{
}
