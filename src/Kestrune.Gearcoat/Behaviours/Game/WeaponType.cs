namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>An enemy's weapon. Shuriken and bow throw from afar; dagger and hammer strike up close.</summary>
public enum WeaponType
{
    Shuriken = 0,
    Dagger = 1,
    Bow = 2,
    Hammer = 3,
}
