using Kestrune.Engine.Objects;

namespace Kestrune.Ospreyfield.Behaviours.Game;

/// <summary>Marks the finish, on a trigger volume across the track: the character's reach touching it ends the run.</summary>
public sealed class FinishTriggerBehaviour : Behaviour
{
}
