using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A wrench pickup that puts a lost suit piece back; it carries a trigger collider.</summary>
public sealed class WrenchBehaviour : Behaviour
{
}
