using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game.SuitParts;

/// <summary>Marks the cap of a helmet; it goes to the character's helmet cap slot.</summary>
public sealed class HelmetCapBehaviour : Behaviour
{
}
