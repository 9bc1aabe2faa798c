using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>A pressure button on the track that fires a volley of arrows out of the wall beside it, once.</summary>
public sealed class WallArrowsButtonBehaviour : Behaviour
{
    /// <summary>The arrows in the wall; each flies along its parent's +Z.</summary>
    public GameObject[] arrows = [];

    /// <summary>The button's moving top.</summary>
    public GameObject? button;
}
