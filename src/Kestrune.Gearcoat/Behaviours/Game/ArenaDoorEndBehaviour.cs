using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>The intact door at the arena's far end, on a trigger; the flying boss smashes it and the broken door takes its place.</summary>
public sealed class ArenaDoorEndBehaviour : Behaviour
{
    /// <summary>The broken door, switched off until the boss comes through.</summary>
    public GameObject? shutterDoor;
}
