/*
 * Works the garage's suit parts with a simulated finger and checks when a part lifts, drops to its
 * fitting target or flies back to its slot. The store tests press at a part's screen point, step
 * frames, then read the part beside the store's lock, AnySuitIsInDragging. That lock and the
 * part's own AvailableToDrag are separate: a returning part has freed the lock but cannot be
 * picked up yet. The last two tests need no store and step a lone part in a GameHost. Waits use
 * the behaviour's duration constants, so a retimed tween carries over into them.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Behaviours.Game.SuitParts;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class DraggableSuitBehaviourTests
{
    /// <summary>
    /// In world units, measured as the distance between two points rather than axis by axis, to
    /// absorb float error from the tweens.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // Body_1, body_2 and body_3 on the first page: slots 0, 2 (VIP) and 1 (regular).
    private static DressingStoreFixture ThreeBodies() => new(unlockedItems: UnlockedItemsFormat.Default + "body_2body_3");

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void Tap_LiftsThePartOutOfItsSlot_AndTheReleaseSendsItBack_WithTheStepUnchanged()
    {
        using var f = ThreeBodies();
        var part = f.PartIn(0)!;
        // Read before the press, because a pick-up rewrites InitialPosition.
        var rest = part.InitialPosition;
        var at = f.ScreenPointOf(part);

        f.Press(at);
        // StepSeconds rounds up to whole frames, so the lift has run its full duration when the
        // position is read.
        f.StepSeconds(DraggableSuitBehaviour.LiftDuration);
        AssertNear(rest + DraggableSuitBehaviour.LiftOffset, part.Transform.Position);
        Assert.True(f.Store.AnySuitIsInDragging);
        Assert.False(part.AvailableToDrag);

        f.Release(at);
        // The release frees the store's lock at once, while the part itself stays unavailable
        // until its return has ended.
        Assert.False(f.Store.AnySuitIsInDragging);
        Assert.False(part.AvailableToDrag);
        f.StepSeconds(DraggableSuitBehaviour.ReturnDuration);
        Assert.True(part.AvailableToDrag);
        Assert.False(part.Activated);
        AssertNear(rest, part.Transform.Position);
        Assert.Equal(1, f.Store.CurrentDressingStep);
    }

    [Fact]
    public void UpwardPull_DropsThePartWhileTheFingerIsDown_AndTheLateReleaseChangesNothing()
    {
        using var f = ThreeBodies();
        var part = f.PartIn(0)!;
        var rest = part.InitialPosition;
        var at = f.ScreenPointOf(part);

        f.Press(at);
        // DragUp moves 12 pixels a frame and stops at the first frame that finds the part
        // activated, so the finger is still down afterwards and the distance is a multiple of 12.
        var travelled = f.DragUp(at, () => part.Activated);

        Assert.True(part.Activated);
        Assert.True(f.Host.EventSystem.Pointer.IsPressed);
        // At least the drop depth, not equal to it, since a 12-pixel step can carry the part past
        // the threshold.
        Assert.True(part.Transform.Position.Z >= rest.Z + DraggableSuitBehaviour.DropDepth);
        // A short, deliberate pull drops it: within a tenth of the screen's height.
        Assert.InRange(travelled, 1f, f.Host.Display.Height * 0.1f);
        // The lock outlives the drag: it is held through the flight to the target and is free once
        // the part has landed.
        Assert.True(f.Store.AnySuitIsInDragging);

        f.StepSeconds(DraggableSuitBehaviour.GrowDuration + 0.05f);
        var (target, scale) = part.FittingTarget();
        AssertNear(target, part.Transform.Position);
        Assert.Equal(scale, part.Transform.LocalScale.X, 3);
        Assert.False(f.Store.AnySuitIsInDragging);

        var landed = part.Transform.Position;
        // Lifts the finger exactly where the pull ended, so the release is tested without any
        // further movement.
        f.Release(at + new Vector2(0f, travelled));
        f.StepSeconds(0.5f);
        Assert.True(part.Activated);
        Assert.False(part.AvailableToDrag);
        Assert.False(f.Store.AnySuitIsInDragging);
        AssertNear(landed, part.Transform.Position);
    }

    [Fact]
    public void SidewaysDrag_NeverDropsThePart_AndItFliesBackOnRelease()
    {
        using var f = ThreeBodies();
        var part = f.PartIn(0)!;
        var rest = part.InitialPosition;
        var at = f.ScreenPointOf(part);

        f.Press(at);
        // Sweeps 500 pixels right and then 1000 back left in steps of 25, so both directions are
        // tried and the finger ends 500 pixels left of the press.
        for (var x = 0f; x <= 500f; x += 25f)
        {
            f.Move(at + new Vector2(x, 0f));
        }

        for (var x = 500f; x >= -500f; x -= 25f)
        {
            f.Move(at + new Vector2(x, 0f));
        }

        f.StepSeconds(0.3f);
        Assert.False(part.Activated);
        // The part followed the finger across, and stayed at the lifted depth.
        Assert.Equal(rest.X - 500f / f.Host.Display.Width / DraggableSuitBehaviour.HorizontalDivisor, part.Transform.Position.X, 3);
        Assert.Equal(rest.Z + DraggableSuitBehaviour.LiftOffset.Z, part.Transform.Position.Z, 3);

        f.Release(at + new Vector2(-500f, 0f));
        f.StepSeconds(DraggableSuitBehaviour.ReturnDuration);
        AssertNear(rest, part.Transform.Position);
        Assert.True(part.AvailableToDrag);
    }

    [Fact]
    public void SecondPart_CannotBePickedUp_WhileOneIsHeldOrFlying()
    {
        using var f = ThreeBodies();
        var first = f.PartIn(0)!;
        var second = f.PartIn(1)!;
        var at = f.ScreenPointOf(first);
        var secondAt = f.ScreenPointOf(second);

        // Held: a second finger on the other part (the game has one pointer, so it is handed over directly).
        f.Press(at);
        second.OnPointerDown(f.Host.EventSystem.Pointer);
        Assert.True(second.AvailableToDrag);
        // Still 1: the refused press must not raise the event either.
        Assert.Equal(1, f.StoreItemMoved);

        // Flying: dropped, released at once and the other part pressed before the first has landed.
        var travelled = f.DragUp(at, () => first.Activated);
        f.Release(at + new Vector2(0f, travelled));
        // Releasing a dropped part does not free the lock, unlike releasing a lifted one, because
        // the part is still in flight.
        Assert.True(f.Store.AnySuitIsInDragging);
        f.Press(secondAt);
        Assert.True(second.AvailableToDrag);
        // An upward pull after a refused press must have no hold on the second part, so it neither
        // activates nor counts as moved.
        f.Move(secondAt + new Vector2(0f, 60f));
        f.Release(secondAt + new Vector2(0f, 60f));
        Assert.False(second.Activated);
        Assert.Equal(1, f.StoreItemMoved);
    }

    [Fact]
    public void ReturningPart_LeavesTheLockFree_ButCannotItselfBePickedUpUntilItIsBack()
    {
        using var f = ThreeBodies();
        var first = f.PartIn(0)!;
        var second = f.PartIn(1)!;
        var at = f.ScreenPointOf(first);

        f.Tap(at);
        Assert.False(f.Store.AnySuitIsInDragging);

        // Pressed one frame after the tap's release, with the part still on its way back: the
        // pick-up is refused, so the lock stays free and the count stays at 1.
        f.Press(at);
        Assert.False(f.Store.AnySuitIsInDragging);
        Assert.Equal(1, f.StoreItemMoved);
        f.Release(at);

        f.Press(f.ScreenPointOf(second));
        Assert.True(f.Store.AnySuitIsInDragging);
        Assert.False(second.AvailableToDrag);
        Assert.Equal(2, f.StoreItemMoved);
    }

    [Fact]
    public void EveryPickUp_RaisesStoreItemMoved_NotOnlyTheFirst()
    {
        using var f = ThreeBodies();
        // Slot 0 comes twice, so four pick-ups from three parts tell a count of pick-ups from a
        // count of parts.
        var parts = new[] { f.PartIn(0)!, f.PartIn(1)!, f.PartIn(0)!, f.PartIn(2)! };

        foreach (var part in parts)
        {
            f.Tap(f.ScreenPointOf(part));
            // The wait must outlast the return, or the next press on the same part would be
            // refused.
            f.StepSeconds(DraggableSuitBehaviour.ReturnDuration + 0.05f);
        }

        Assert.Equal(4, f.StoreItemMoved);
    }

    [Fact]
    public void PickUp_AfterThePageSlid_MeasuresFromWhereThePartNowRests()
    {
        using var f = new DressingStoreFixture(unlockAll: true);
        f.Store.GoToNextPage();
        // Lets the page slide come to an end, so that the position read next is where the part
        // rests.
        f.StepSeconds(0.6f);
        var part = f.PartIn(6)!;
        var rest = part.Transform.Position;
        // Shows that the stored position is out of date before the press; without this the later
        // equality would prove nothing.
        Assert.NotEqual(rest, part.InitialPosition);

        f.Press(f.ScreenPointOf(part));
        f.StepSeconds(DraggableSuitBehaviour.LiftDuration);

        Assert.Equal(rest, part.InitialPosition);
        AssertNear(rest + DraggableSuitBehaviour.LiftOffset, part.Transform.Position);
    }

    /// <summary>
    /// Each row gives the markers, the expected target as x, y, z, and the final scale. The order
    /// in the array does not decide: hand before foot still gives the hands' target with y 1.7, and
    /// element before hand gives the element's scale of 0.75.
    /// </summary>
    [Theory]
    [InlineData(new[] { typeof(TorsoBehaviour) }, 0f, 1.7f, -1.58f, 1.7f)]
    [InlineData(new[] { typeof(HipBehaviour), typeof(FootBehaviour) }, 0f, 1.5f, -2f, 1.25f)]
    [InlineData(new[] { typeof(HelmetBaseBehaviour), typeof(HelmetCapBehaviour) }, 0f, 1.93f, -1.24f, 1.1f)]
    [InlineData(new[] { typeof(HandBehaviour), typeof(ElbowBehaviour), typeof(ShoulderBehaviour) }, 0f, 1.7f, -1.54f, 1.25f)]
    [InlineData(new[] { typeof(ElementBehaviour) }, 0f, 1.79f, -1.48f, 0.75f)]
    // A later marker in the order legs, helmet, hands, element wins.
    [InlineData(new[] { typeof(ElementBehaviour), typeof(HandBehaviour) }, 0f, 1.79f, -1.48f, 0.75f)]
    [InlineData(new[] { typeof(FootBehaviour), typeof(HelmetBaseBehaviour) }, 0f, 1.93f, -1.24f, 1.1f)]
    [InlineData(new[] { typeof(HandBehaviour), typeof(FootBehaviour) }, 0f, 1.7f, -1.54f, 1.25f)]
    public void FittingTarget_FollowsTheKindTheMarkersMake(Type[] markers, float x, float y, float z, float scale)
    {
        var host = new GameHost(seed: 1);
        var part = SuitPartPlaceholders.Build(null, "test_1", markers).GetComponent<DraggableSuitBehaviour>()!;
        host.Step(1f / 60f);

        var (target, finalScale) = part.FittingTarget();

        // Compared exactly, with no tolerance, so the target must come back as the very values in
        // the rows.
        Assert.Equal(new Vector3(x, y, z), target);
        Assert.Equal(scale, finalScale);
    }

    [Theory]
    [InlineData(new[] { typeof(HandBehaviour), typeof(FingersBehaviour) }, 360f, 0f)]
    [InlineData(new[] { typeof(TorsoBehaviour) }, 0f, 360f)]
    [InlineData(new[] { typeof(FootBehaviour) }, 0f, 360f)]
    [InlineData(new[] { typeof(ElementBehaviour) }, 0f, 360f)]
    public void IdleSpin_TurnsAHandsPartAboutX_AndEveryOtherAboutY(Type[] markers, float aboutX, float aboutY)
    {
        var host = new GameHost(seed: 1);
        var part = SuitPartPlaceholders.Build(null, "test_1", markers).GetComponent<DraggableSuitBehaviour>()!;
        // Sixty frames of 1/60 s make the one second on which the quarter turn below depends.
        host.StepFrames(60, 1f / 60f);

        Assert.Equal(new Vector3(aboutX, aboutY, 0f), part.RotationVector);
        // The spin runs on the container rather than on the part's own transform, and one tween
        // means that it was not started twice.
        Assert.Equal(1, host.Tweens.CountFor(part.container!.Transform));
        // A quarter turn after a second: about the expected axis only.
        var axis = aboutX > 0f ? Vector3.UnitX : Vector3.UnitY;
        // Turns a vector that stands at right angles to the axis. Spun about that axis it stays at
        // right angles, so its dot product with the axis is 0; below 0.5 against its old direction
        // means it has turned by more than 60 degrees.
        var turned = Vector3.Transform(axis == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX, part.container.Transform.Rotation);
        Assert.True(MathF.Abs(Vector3.Dot(turned, axis)) < 1e-3f);
        Assert.True(Vector3.Dot(turned, axis == Vector3.UnitX ? Vector3.UnitY : Vector3.UnitX) < 0.5f);
    }
}
