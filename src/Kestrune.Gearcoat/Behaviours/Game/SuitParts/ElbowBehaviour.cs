using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game.SuitParts;

/// <summary>Marks an elbow piece of a hands item; the first in hierarchy order goes left, the second right.</summary>
public sealed class ElbowBehaviour : Behaviour
{
}
