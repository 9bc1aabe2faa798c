using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A rare suit item lying in the level, on a solid box the character bumps into to collect it.</summary>
public sealed class CollectibleItemBehaviour : Behaviour
{
    /// <summary>The shop item identifier of the item ("legs_5").</summary>
    public string id = "";

    /// <summary>The child that spins.</summary>
    public GameObject? container;

    public string Id => id;
}
