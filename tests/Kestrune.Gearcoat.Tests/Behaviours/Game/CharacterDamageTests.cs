/*
 * Hits and mends a dressed child by calling ApplyDamage, RepairSuitPart and InitiateGameOver
 * directly, then reads the behaviour's public slots to see which pieces are switched on.
 * SuitedChild builds the stage, Slot reads a slot by name, ThrownCopies finds the pieces in flight
 * and Settle runs the frames needed between hits. A hit that costs a piece shows twice: the slot
 * is switched off, and a separate copy with a rigid body flies away. Those copies outlive the hit
 * for a while, so a count of them is good for one hit only if the scene has settled since the one
 * before.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>Hits on a child in a whole suit of real items: which piece goes when, the flying copies, wrenches, the fall.</summary>
public sealed class CharacterDamageTests
{
    private const float Dt = CharacterFixture.FrameTime;

    // Hit by hit from a fresh child in a whole suit: the hit points the hit finds, and the slot it
    // empties (null: a free hit).
    private static readonly (int HitPoints, string? Slot)[] CompleteSuitHits =
    {
        (20, "helmetSlot"), (19, "leftHandSlot"), (18, "leftElbowSlot"), (17, null),
        (16, "leftShoulderSlot"), (15, "rightHandSlot"), (14, null),
        (13, "rightElbowSlot"), (12, "rightShoulderSlot"), (11, null),
        (10, "leftHipSlot"), (9, null), (8, "leftKneeSlot"), (7, null), (6, "leftFootSlot"), (5, null),
        (4, "rightHipSlot"), (3, null), (2, "rightKneeSlot"), (1, "rightFootSlot"), (0, "torsoSlot"),
    };

    /// <summary>
    /// Kept in throwing order, the same order as the slots in CompleteSuitHits. The names are
    /// looked up by reflection, so they must match public fields of CharacterBehaviour. The helmet
    /// cap and the fingers are left out because they go with another piece; listed here, they would
    /// make one hit seem to empty two slots.
    /// </summary>
    private static readonly string[] ThrowableSlots =
    {
        "helmetSlot", "leftHandSlot", "leftElbowSlot", "leftShoulderSlot", "rightHandSlot", "rightElbowSlot",
        "rightShoulderSlot", "leftHipSlot", "leftKneeSlot", "leftFootSlot", "rightHipSlot", "rightKneeSlot",
        "rightFootSlot", "torsoSlot",
    };

    /// <summary>
    /// With no departments named the child wears the whole suit; naming some limits it to those, as
    /// the hands-only test does. The host comes from WholeSuit because the fixture's own default
    /// host is made without the items.
    /// </summary>
    private static CharacterFixture SuitedChild(params ShopDepartment[] departments)
    {
        var f = new CharacterFixture(WholeSuit.HostWithItems());
        WholeSuit.Fit(f.Character, 1, departments);
        return f;
    }

    /// <summary>
    /// GetField without binding flags finds public fields only, so a misspelt or non-public name
    /// ends in a null reference here rather than in a failed assertion.
    /// </summary>
    private static GameObject Slot(CharacterBehaviour c, string name) =>
        (GameObject)typeof(CharacterBehaviour).GetField(name)!.GetValue(c)!;

    /// <summary>
    /// Recognises a copy by its rigid body and its name prefix, so renaming the copies would make
    /// this list empty. Destroyed copies drop out, which lets a count of one stand for the latest
    /// hit.
    /// </summary>
    private static List<GameObject> ThrownCopies(CharacterFixture f) =>
        f.Host.FindObjectsOfType<Rigidbody>().Select(b => b.GameObject).Where(g => g.Name.StartsWith("Thrown ", StringComparison.Ordinal)).ToList();

    // Lets the slow motion of a hit run out, so the next hit starts from normal time.
    private static void Settle(CharacterFixture f) => f.Frames(120);

    [Fact]
    public void ACompleteSuit_LosesItsPiecesInOrder_WithFreeHitsBetween_AndTheTwentySecondHitFellsTheChild()
    {
        var f = SuitedChild();
        var c = f.Character;
        var hit = 0;
        foreach (var (hitPoints, slot) in CompleteSuitHits)
        {
            hit++;
            Assert.Equal(hitPoints, c.HitPoints);
            // Taken before the hit so that the comparison afterwards yields just what this hit
            // switched off; slots emptied by earlier hits are not in it.
            var onBefore = ThrowableSlots.Where(s => Slot(c, s).ActiveSelf).ToList();

            c.ApplyDamage();

            var switchedOff = onBefore.Where(s => !Slot(c, s).ActiveSelf).ToList();
            Assert.Equal(slot is null ? [] : [slot], switchedOff);
            Assert.Equal(hitPoints - 1, c.HitPoints);
            // Holds only because Settle ran after the previous hit and its copy is gone by now. A
            // free hit must leave no copy at all.
            Assert.Equal(slot is null ? 0 : 1, ThrownCopies(f).Count);
            Assert.False(c.IsDead, $"hit {hit} felled the child");
            Settle(f);
        }

        // The table runs from 20 down to 0, which is 21 hits: 14 that cost a piece and 7 free
        // ones. The child is still up at -1, with nothing left to lose, and the next hit fells it.
        Assert.Equal(-1, c.HitPoints);
        c.ApplyDamage();

        Assert.True(c.IsDead);
        Assert.True(c.Animator!.GetBool("Falling"));
        Assert.False(c.Controller!.Enabled);
        Assert.True(c.dyingEffect!.IsPlaying);
    }

    [Fact]
    public void TheHelmetAndHands_TakeTheirCompanions_WithoutCopiesOfTheirOwn()
    {
        var f = SuitedChild();
        var c = f.Character;

        c.ApplyDamage();
        Assert.False(c.helmetCapSlot!.ActiveSelf);
        Assert.True(c.leftFingersSlot!.ActiveSelf);
        Settle(f);

        c.ApplyDamage();
        Assert.False(c.leftHandSlot!.ActiveSelf);
        Assert.False(c.leftFingersSlot.ActiveSelf);
        Assert.True(c.rightFingersSlot!.ActiveSelf);
        // Hand and fingers both went, yet one copy flies: the fingers get none, and the helmet's
        // copy was gone after Settle.
        Assert.Single(ThrownCopies(f));
    }

    [Fact]
    public void AWrench_PutsBackTheLastPieceLost_WithItsCompanion_AndLeavesTheHitPoints()
    {
        var f = SuitedChild();
        var c = f.Character;
        c.ApplyDamage();
        Settle(f);
        c.ApplyDamage();
        Settle(f);

        c.RepairSuitPart();

        // Repair walks the throwing order backwards: the left hand comes before the helmet.
        Assert.True(c.leftHandSlot!.ActiveSelf);
        Assert.True(c.leftFingersSlot!.ActiveSelf);
        Assert.False(c.helmetSlot!.ActiveSelf);
        Assert.False(c.helmetCapSlot!.ActiveSelf);
        Assert.Equal(18, c.HitPoints);

        c.RepairSuitPart();
        Assert.True(c.helmetSlot.ActiveSelf);
        Assert.True(c.helmetCapSlot.ActiveSelf);
        Assert.Equal(18, c.HitPoints);

        // Mended, the next hit throws the helmet again.
        c.ApplyDamage();
        // The hit finds 18 points, where the table has the left elbow going, but the helmet goes.
        // So the points decide whether a hit is free, while the piece taken is the first in
        // throwing order that is still on.
        Assert.False(c.helmetSlot.ActiveSelf);
    }

    [Fact]
    public void AWrench_WithNothingMissing_PlaysItsEffectAndPulse_ButChangesNothing()
    {
        var f = SuitedChild();
        var c = f.Character;
        // Gathers the public GameObject fields by type, companions included, so a slot switched on
        // by mistake is noticed even if no list here names it.
        var slots = typeof(CharacterBehaviour).GetFields().Where(x => x.FieldType == typeof(GameObject)).Select(x => (GameObject)x.GetValue(c)!).ToList();
        var before = slots.Select(s => s.ActiveSelf).ToList();
        f.Frames(30);
        // A baseline, so pulses from before the wrench do not count.
        var pulses = f.Host.Haptics.CountOf(HapticPattern.Light);

        c.RepairSuitPart();

        Assert.Equal(before, slots.Select(s => s.ActiveSelf).ToList());
        Assert.Equal(CharacterBehaviour.StartingHitPoints, c.HitPoints);
        Assert.True(c.pickupWrenchEffect!.IsPlaying);
        Assert.Equal(pulses + 1, f.Host.Haptics.CountOf(HapticPattern.Light));
    }

    [Fact]
    public void ASuitOfHandsOnly_IsGoneAfterItsPieces_AndTheFreeHitsBefore()
    {
        // Six pieces: at 20, 19, 18 (left hand, elbow, shoulder), free at 17, 16 and 15 (right hand,
        // elbow), free at 14, 13 (right shoulder); the next piece-costing hit finds nothing.
        var f = SuitedChild(ShopDepartment.Hands);
        var c = f.Character;
        var hits = 0;
        // The bound of 30 ends the loop if the child never falls; the count below then fails
        // instead of the test hanging.
        while (!c.IsDead && hits < 30)
        {
            c.ApplyDamage();
            hits++;
            Settle(f);
        }

        Assert.Equal(9, hits);
        // The ninth hit finds 12 points and no piece to take. It fells the child without costing a
        // point, so 20 less the eight earlier hits remains.
        Assert.Equal(12, c.HitPoints);
    }

    [Fact]
    public void AThrownPiece_FliesOffSidewaysUnderPhysics_Spinning_ReachesTheTrack_AndIsGone()
    {
        var f = SuitedChild();
        var c = f.Character;
        var helmet = c.helmetSlot!.GetComponentInChildren<MeshRenderer>()!;
        var start = helmet.Transform.Position;

        c.ApplyDamage();
        var copy = Assert.Single(ThrownCopies(f));
        Assert.Same(helmet.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        // Compared before any frame is stepped, while the copy still lies exactly where the worn
        // helmet is.
        Assert.Equal(start, copy.Transform.Position);
        var body = copy.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.AngularVelocity.Length() > 5f, "the piece does not tumble");

        // Slow motion stretches the flight in real time; game time is what the flight is measured in.
        var launched = f.Host.Time.Time;
        var collider = copy.GetComponent<BoxCollider>()!;
        Vector3? bounceAt = null;
        var lowest = float.MaxValue;
        while (f.Host.Time.Time - launched < 0.85)
        {
            f.Frames(1);
            lowest = MathF.Min(lowest, collider.WorldBounds.Min.Y);
            // The first upward speed is taken as the bounce, which relies on the piece not being
            // thrown upwards; later bounces are ignored. The position is read after the step, so
            // it can be up to a frame past the contact.
            if (bounceAt is null && body.Velocity.Y > 0f)
            {
                bounceAt = copy.Transform.Position;
            }
        }

        // It meets the track within the flight time, 1 to 3 units off each way, and bounces off it.
        Assert.True(bounceAt.HasValue, "the piece never bounced");
        Assert.True(f.Host.Time.Time - launched > CharacterBehaviour.ThrowFlightSeconds);
        var offset = bounceAt.Value - start;
        Assert.InRange(MathF.Abs(offset.X), 0.6f, 3.2f);
        Assert.InRange(MathF.Abs(offset.Z), 0.6f, 3.2f);
        // The fixture's floor is 1 thick and centred at -0.5, so its top is at 0. The lowest
        // corner must come down to it without sinking in.
        Assert.InRange(lowest, -0.05f, 0.05f);
        // The slot keeps its piece, hidden, for a wrench.
        Assert.Same(c.helmetSlot.Transform, helmet.Transform.Parent);
        Assert.True(copy.Transform.LocalScale.X < 0.3f, $"not shrinking: {copy.Transform.LocalScale}");
        f.Frames(30);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void NoHit_Counts_WhileTheChildIsDown()
    {
        var f = SuitedChild();
        var c = f.Character;
        c.InitiateGameOver();

        c.ApplyDamage();

        Assert.Equal(CharacterBehaviour.StartingHitPoints, c.HitPoints);
        Assert.True(c.helmetSlot!.ActiveSelf);
        Assert.Empty(ThrownCopies(f));
    }

    [Fact]
    public void TheFall_SinksTheChild_AndStopsTheRun()
    {
        var f = SuitedChild();
        var c = f.Character;
        f.StartRun();
        var y = f.Position.Y;

        c.InitiateGameOver();
        // 100 frames are about 1.7 seconds, long enough for the sinking to end before the height
        // is read.
        f.Frames(100);

        Assert.Equal(y - 0.8f, f.Position.Y, 2);
        Assert.False(f.Joystick.GameObject.ActiveSelf);
        var at = f.Position;
        // The finger goes down where the stick would be, so this shows that a hidden stick no
        // longer moves the child.
        f.Push(new Vector2(0f, 1f));
        f.Frames(30);
        Assert.Equal(at, f.Position);
    }
}
