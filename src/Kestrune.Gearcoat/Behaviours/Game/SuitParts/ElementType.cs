namespace Kestrune.Gearcoat.Behaviours.Game.SuitParts;

/// <summary>The kind of elemental core a suit carries; it picks the attack and trail effects
/// ("effect_" and the value plus one).</summary>
public enum ElementType
{
    Gem = 0,
    Fire = 1,
    Lightning = 2,
    Ice = 3,
    Five = 4,
    Six = 5,
    Seven = 6,
    Eight = 7,
    Nine = 8,
    Ten = 9,
    Eleven = 10,
    Twelve = 11,
    Thirteen = 12,
    Fourteen = 13,
}
