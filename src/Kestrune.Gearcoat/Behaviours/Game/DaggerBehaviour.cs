using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Carried by dagger models.</summary>
public sealed class DaggerBehaviour : Behaviour
{
}
