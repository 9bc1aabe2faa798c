namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>What a dressing-store slot may hold; a tap on its lock reports it.</summary>
public enum SlotType
{
    /// <summary>Holds a part of any item type.</summary>
    Regular = 0,

    /// <summary>Holds only a part whose item is unlocked by watching advertisements.</summary>
    VipOnly = 1,
}
