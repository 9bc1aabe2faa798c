namespace Kestrune.Gearcoat.Utils;

/// <summary>A colour that tells the player something, and so has a colour-blind-safe twin in <see cref="CuePalette"/>.</summary>
public enum ColourCue
{
    /// <summary>Advertisement items: cell frames, their marks, the unlock button.</summary>
    KindVip,

    /// <summary>Coin items.</summary>
    KindEpic,

    /// <summary>Items found only in the levels.</summary>
    KindRare,

    /// <summary>The rim of a rack slot that takes any item.</summary>
    RimRegular,

    /// <summary>The rim of a rack slot kept for advertisement items.</summary>
    RimVip,

    /// <summary>The player's robot's health bar and its name.</summary>
    RobotBar,

    /// <summary>The boss's health bar and its name.</summary>
    BossBar,

    /// <summary>A multiplier gate's own colour.</summary>
    Gate,

    /// <summary>The colour of every other gate.</summary>
    GateSecond,

    /// <summary>A gate the boss has flown through.</summary>
    GateActive,
}
