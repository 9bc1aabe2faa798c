/*
 * Taps and spins the lock nodes of the dressing store's slots, with DressingStoreFixture supplying
 * the store, the screen taps and the recorded clicks. The tests check that a tap on a lock reports
 * the slot's kind and moves no part, that a shown lock carries exactly one tween until it is
 * hidden, and that a filled slot lets the tap through to its part. Each test builds its own
 * fixture, so no clicks carry over.
 */
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class LockedSlotBehaviourTests
{
    [Theory]
    [InlineData(SlotType.Regular)]
    [InlineData(SlotType.VipOnly)]
    public void TapOnALock_ReportsItsKind(SlotType expected)
    {
        using var f = new DressingStoreFixture();
        // The first locked slot of that kind on the first page (slot 0 holds body_1).
        var lockNode = f.Store.CurrentSlots.Skip(1).First(s => s.Type == expected).lockedSlot!;

        f.Tap(f.ScreenPoint(lockNode.Transform.Position));

        Assert.Equal([expected], f.LockedItemClicks);
        Assert.Equal(0, f.StoreItemMoved);
    }

    [Fact]
    public void ShownLock_SpinsSteadily_AndHidingItStopsTheSpin()
    {
        using var f = new DressingStoreFixture();
        var lockNode = f.Store.CurrentSlots[1].lockedSlot!;
        var tweens = f.Host.Tweens;
        Assert.Equal(1, tweens.CountFor(lockNode.Transform));

        // Shown again (a refill after the shop): still one spin, not two on top of each other.
        lockNode.ShowLock(SlotType.Regular);
        Assert.Equal(1, tweens.CountFor(lockNode.Transform));
        var before = lockNode.Transform.Rotation;
        // Only a quarter of the spin is stepped, since a whole turn could bring the rotation back
        // to its start and look like no motion.
        f.StepSeconds(LockedSlotBehaviour.SpinDuration / 4f);
        Assert.NotEqual(before, lockNode.Transform.Rotation);

        lockNode.HideLock();
        Assert.Equal(0, tweens.CountFor(lockNode.Transform));
        Assert.False(lockNode.GameObject.ActiveSelf);
    }

    [Fact]
    public void LockOfAFilledSlot_IsHidden_SoATapThereReachesThePart()
    {
        using var f = new DressingStoreFixture();

        f.Tap(f.ScreenPointOf(f.PartIn(0)!));

        Assert.Empty(f.LockedItemClicks);
        Assert.Equal(1, f.StoreItemMoved);
    }
}
