namespace Kestrune.Lanternfall.Behaviours.UI;

/// <summary>Which item the shop selects when it opens or a department is chosen.</summary>
public enum OpeningMode
{
    /// <summary>The default choice of the current page.</summary>
    FirstSlot = 0,

    /// <summary>The first locked Vip item of the department, else the default choice.</summary>
    FirstLockedVip = 1,

    /// <summary>The first locked Epic item of the department, else the default choice.</summary>
    FirstLockedEpic = 2,
}
