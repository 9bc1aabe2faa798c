using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks the barrier behind the start; the character lowers it to leave the garage and raises it behind itself.</summary>
public sealed class StartBorderBehaviour : Behaviour
{
}
