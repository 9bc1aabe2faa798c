using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>Marks a coin lying on the track; it carries a trigger collider the character runs through.</summary>
public sealed class CoinBehaviour : Behaviour
{
}
