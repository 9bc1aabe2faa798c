using Kestrune.Engine.Objects;

namespace Kestrune.Dunmere.Behaviours.Game;

/// <summary>Marks a gun of the level's scenery.</summary>
public sealed class GunBehaviour : Behaviour
{
}
