using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game.SuitParts;

/// <summary>Marks the torso piece of a body item; it goes to the character's torso slot.</summary>
public sealed class TorsoBehaviour : Behaviour
{
}
