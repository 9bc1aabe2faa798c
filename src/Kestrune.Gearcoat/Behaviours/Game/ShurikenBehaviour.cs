using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A thrown projectile (shuriken or arrow); the throwing enemy drives its flight.</summary>
public sealed class ShurikenBehaviour : Behaviour
{
}
