using Kestrune.Engine.Objects;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// One place on the dressing store's rack. A part offered here is created as a child of the slot's
/// node; while the slot stays empty it shows its lock, which opens the shop when tapped.
/// </summary>
public sealed class StoreSlotBehaviour : Behaviour
{
    /// <summary>What this slot may hold.</summary>
    public SlotType type;

    /// <summary>The lock shown while the slot is empty.</summary>
    public LockedSlotBehaviour? lockedSlot;

    /// <summary>False while the slot holds a part.</summary>
    public bool IsEmpty { get; set; } = true;

    public SlotType Type => type;

    /// <summary>Shows the slot's lock in the look of its own kind.</summary>
    public void ShowLock() => lockedSlot?.ShowLock(type);

    public void HideLock() => lockedSlot?.HideLock();
}
