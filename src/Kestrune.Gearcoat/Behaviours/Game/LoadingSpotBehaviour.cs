using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks where the character stands to unload its suit into the robot after the finish.</summary>
public sealed class LoadingSpotBehaviour : Behaviour
{
}
