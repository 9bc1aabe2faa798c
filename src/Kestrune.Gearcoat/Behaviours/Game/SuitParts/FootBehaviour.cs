using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game.SuitParts;

/// <summary>Marks a foot piece of a legs item; the first in hierarchy order goes left, the second right.</summary>
public sealed class FootBehaviour : Behaviour
{
}
