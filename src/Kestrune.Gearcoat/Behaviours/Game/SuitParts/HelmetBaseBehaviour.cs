using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game.SuitParts;

/// <summary>Marks the base of a helmet; it goes to the character's helmet slot.</summary>
public sealed class HelmetBaseBehaviour : Behaviour
{
}
