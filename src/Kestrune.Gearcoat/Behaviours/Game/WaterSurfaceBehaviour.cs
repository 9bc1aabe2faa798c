using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// Marks a water surface of the level art. Its renderer has (at least) two material slots, the
/// deep water and the wave crests; the colour theme puts its own two water materials into them.
/// </summary>
public sealed class WaterSurfaceBehaviour : Behaviour
{
}
