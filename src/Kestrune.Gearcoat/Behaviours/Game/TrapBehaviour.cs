using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A damaging trigger volume: spikes on the track, or an arrow flying out of a wall.</summary>
public sealed class TrapBehaviour : Behaviour
{
}
