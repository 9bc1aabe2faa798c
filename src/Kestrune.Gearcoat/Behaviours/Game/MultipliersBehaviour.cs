using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The row of multiplier gates behind the arena; it numbers its gates by their distance along the track.</summary>
public sealed class MultipliersBehaviour : Behaviour
{
}
