using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Lanternfall.Configs;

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

    /// <summary>Optional badge by the part that says its kind in shape: hidden while the slot is empty.</summary>
    public GameObject? kindBadge;

    /// <summary>The badge's white shape, given the mesh of the part's kind.</summary>
    public MeshRenderer? kindGlyph;

    /// <summary>The shapes of the kinds: the advertisements' play arrow, a coin's ring, the rare finder's star.</summary>
    public Mesh? vipGlyph;

    public Mesh? epicGlyph;

    public Mesh? rareGlyph;

    /// <summary>False while the slot holds a part.</summary>
    public bool IsEmpty { get; set; } = true;

    public SlotType Type => type;

    /// <summary>Shows the slot's lock in the look of its own kind.</summary>
    public void ShowLock() => lockedSlot?.ShowLock(type);

    public void HideLock() => lockedSlot?.HideLock();

    /// <summary>Shows the kind of the part just offered here.</summary>
    public void ShowKind(ShopItemType kind)
    {
        if (kindBadge is null)
        {
            return;
        }

        if (kindGlyph is not null)
        {
            kindGlyph.Mesh = kind switch
            {
                ShopItemType.Vip => vipGlyph,
                ShopItemType.Epic => epicGlyph,
                _ => rareGlyph,
            };
        }

        kindBadge.SetActive(true);
    }

    public void HideKind() => kindBadge?.SetActive(false);
}
