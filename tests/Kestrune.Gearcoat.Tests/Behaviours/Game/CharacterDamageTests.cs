using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Utils;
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

    // The copies in the air now; a copy that has shrunk away waits, switched off, for the next hit.
    private static List<GameObject> ThrownCopies(CharacterFixture f) =>
        f.Host.FindObjectsOfType<MeshRenderer>().Select(r => r.GameObject).Where(g => g.Name == ThrownPieceCopies.CopyName).ToList();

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
    public void AThrownPiece_DropsToTheTrack_SlidesOneToThreeUnitsEachWay_ThenShrinksAndIsGone()
    {
        var f = SuitedChild();
        var c = f.Character;
        var helmet = c.helmetSlot!.GetComponentInChildren<MeshRenderer>()!;
        var start = helmet.Transform.Position;
        var rotation = helmet.Transform.Rotation;
        var scale = helmet.Transform.LossyScale;

        c.ApplyDamage();
        var copy = Assert.Single(ThrownCopies(f));
        Assert.Same(helmet.Mesh, copy.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal(start, copy.Transform.Position);
        Assert.Null(copy.GetComponent<Rigidbody>());

        // The hit's slow motion stretches the flight in real time; the path runs on game time.
        var launched = f.Host.Time.Time;
        double Elapsed() => f.Host.Time.Time - launched;
        while (Elapsed() < 0.5 * CharacterBehaviour.ThrowFlightSeconds)
        {
            f.Frames(1);
        }

        // Halfway through the flight: ease-in-quad has covered a quarter of the drop, ease-out-quad
        // three quarters of the slide.
        var u = (float)(Elapsed() / CharacterBehaviour.ThrowFlightSeconds);
        var drop = CharacterBehaviour.ThrowLandingHeight - start.Y;
        Assert.Equal(start.Y + drop * u * u, copy.Transform.Position.Y, 0.01f);
        var slideSoFar = 1f - (1f - u) * (1f - u);
        var midway = copy.Transform.Position - start;

        while (Elapsed() < CharacterBehaviour.ThrowFlightSeconds + 0.02)
        {
            f.Frames(1);
        }

        var landed = copy.Transform.Position;
        Assert.Equal(CharacterBehaviour.ThrowLandingHeight, landed.Y, 1e-4f);
        var slide = landed - start;
        Assert.InRange(MathF.Abs(slide.X), 1f, 3f);
        Assert.InRange(MathF.Abs(slide.Z), 1f, 3f);
        Assert.Equal(slide.X * slideSoFar, midway.X, 0.02f);
        Assert.Equal(slide.Z * slideSoFar, midway.Z, 0.02f);
        // It falls flat, turning nowhere, and keeps its size until the shrink starts at 0.4 s.
        Assert.Equal(rotation, copy.Transform.Rotation);
        Assert.Equal(scale, copy.Transform.LocalScale);

        // Halfway through the shrink (ease-in-sine) the copy keeps cos(45°) of its size.
        while (Elapsed() < 0.4 + 0.25)
        {
            f.Frames(1);
        }

        var s = (float)((Elapsed() - 0.4) / 0.5);
        Assert.Equal(scale.X * MathF.Cos(s * MathF.PI / 2f), copy.Transform.LocalScale.X, 0.01f);
        Assert.Equal(landed, copy.Transform.Position);
        // The slot keeps its piece, hidden, for a wrench.
        Assert.Same(c.helmetSlot.Transform, helmet.Transform.Parent);

        while (Elapsed() < 0.9 + 0.02)
        {
            f.Frames(1);
        }

        Assert.False(copy.ActiveSelf);
        Assert.Empty(ThrownCopies(f));
    }

    [Fact]
    public void ThrownPieces_GoBothWaysOnBothAxes_OverManyHits()
    {
        var signs = new HashSet<(int, int)>();
        for (var round = 0; round < 6; round++)
        {
            var f = SuitedChild();
            f.Host.Random.Reseed(1000 + round);
            var c = f.Character;
            var start = c.helmetSlot!.GetComponentInChildren<MeshRenderer>()!.Transform.Position;
            c.ApplyDamage();
            var copy = Assert.Single(ThrownCopies(f));
            Settle(f);
            f.Frames(1);
            var slide = copy.Transform.Position - start;
            signs.Add((Math.Sign(slide.X), Math.Sign(slide.Z)));
        }

        Assert.True(signs.Count >= 3, "the sideways slide always goes the same way: " + string.Join(" ", signs));
    }

    [Fact]
    public void Hits_ReuseTheFlyingCopies_AndAllocateNothing_OnceWarm()
    {
        var f = SuitedChild();
        var c = f.Character;
        f.Frames(2);
        var copies = f.Host.FindObjectsOfType<MeshRenderer>(includeInactive: true).Count(r => r.GameObject.Name == ThrownPieceCopies.CopyName);
        Assert.True(copies > 0, "no copies are made ready when the level starts");

        // Two hits in the air at once, mended and repeated: the same copies fly each time.
        void TwoHitsAndMend()
        {
            c.ApplyDamage();
            c.ApplyDamage();
            f.Frames(90);
            c.RepairSuitPart();
            c.RepairSuitPart();
        }

        TwoHitsAndMend();
        var allocated = SteadyAllocation.QuietestWindow(TwoHitsAndMend);

        Assert.Equal(0, allocated);
        Assert.Equal(copies, f.Host.FindObjectsOfType<MeshRenderer>(includeInactive: true).Count(r => r.GameObject.Name == ThrownPieceCopies.CopyName));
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
