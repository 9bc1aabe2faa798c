using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Particles;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Gearcoat.Content.Suits;
using Kestrune.Gearcoat.Tests.Utils;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class ShopBehaviourTests
{
    private const float FrameTime = 1f / 60f;

    // Every stand-in item is a draggable root with a spinning container holding a nested effect
    // (the first one met walking the tree) and a second effect after it, as the store's items are.
    private static readonly string[] ItemIds = ["body_1", "hands_2", "legs_3", "helmet_1", "element_4", "cape_1", "body_2"];

    [Theory]
    [InlineData("body_1", 0.8f, 0f)]
    [InlineData("hands_2", 0.8f, 0f)]
    [InlineData("legs_3", 0.65f, 0f)]
    [InlineData("helmet_1", 1.5f, 0f)]
    [InlineData("element_4", 3f, 0.2f)]
    [InlineData("cape_1", 1f, 0f)]
    public void ShownItem_IsScaledAndPlacedByItsKind(string id, float scale, float lift)
    {
        var (host, stand) = Open();

        stand.LoadItem(id, isUnlocked: true);

        var item = stand.CurrentItem!;
        Assert.Same(stand.itemSlot, item.Transform.Parent);
        Assert.Equal(new Vector3(scale), item.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, lift, 0f), item.Transform.LocalPosition);
        var first = FirstEffect(item);
        // Legs have their effect moved down to y -0.75; the other kinds keep the position the item
        // was built with.
        Assert.Equal(id == "legs_3" ? new Vector3(0f, -0.75f, 0f) : StandIn.EffectPosition, first.Transform.LocalPosition);
        // Nothing is asserted afterwards: the step only has to run with the item on show without
        // throwing.
        host.Step(FrameTime);
    }

    [Fact]
    public void ShownItem_TurnsOnTheStand_WithItsDraggingOff_AndOnlyItsFirstEffectPlaying()
    {
        var (host, stand) = Open();

        stand.LoadItem("body_1", isUnlocked: true);
        var item = stand.CurrentItem!;
        var container = item.Transform.Find("Container")!;

        Assert.False(item.GetComponent<DraggableSuitBehaviour>()!.Enabled);
        // The store's idle spin never started on the copy: only the stand's own turn runs.
        Assert.Equal(0, host.Tweens.CountFor(container));
        Assert.Equal(1, host.Tweens.CountFor(item.Transform));
        Assert.True(FirstEffect(item).IsPlaying);
        Assert.False(item.Transform.Find("Sparkle")!.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.True(stand.glowEffect!.IsPlaying);

        var before = item.Transform.LocalRotation;
        host.StepFrames(60, FrameTime);
        Assert.NotEqual(before, item.Transform.LocalRotation);
        // A full turn every four seconds, so a quarter turn in one.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, item.Transform.LocalRotation)), 0f, 1f)) * 180f / MathF.PI;
        // Sixty frames make one second, so 360 / 4 = 90 degrees, give or take 2. The absolute
        // value is there because a quaternion and its negative are the same rotation, and the
        // clamp because rounding could push the dot product above 1, where Acos returns NaN.
        Assert.InRange(angle, 88f, 92f);
    }

    [Fact]
    public void LockedAfterLocked_KeepsTheLockWithASingleSpin()
    {
        var (host, stand) = Open();
        var lockers = stand.lockers!;

        stand.LoadItem("body_1", isUnlocked: false);
        // Lets the first lock's spin get under way, so the second load meets a running tween that
        // it must neither stop nor double.
        host.StepFrames(10, FrameTime);
        stand.LoadItem("body_2", isUnlocked: false);

        Assert.True(lockers.ActiveSelf);
        Assert.Equal(1, host.Tweens.CountFor(lockers.Transform));
        var before = lockers.Transform.LocalRotation;
        host.StepFrames(30, FrameTime);
        Assert.NotEqual(before, lockers.Transform.LocalRotation);
    }

    [Fact]
    public void UnlockingTheShownItem_ShowsAFreshCopyAtOnce_WithoutTheLock()
    {
        var (host, stand) = Open();
        stand.LoadItem("helmet_1", isUnlocked: false);
        host.StepFrames(5, FrameTime);
        var old = stand.CurrentItem!;

        // The id is the one already shown, so the stand must not skip the load just because the
        // name matches.
        stand.LoadItem("helmet_1", isUnlocked: true);

        var fresh = stand.CurrentItem!;
        Assert.NotSame(old, fresh);
        Assert.True(fresh.ActiveInHierarchy);
        // The old copy is out of sight in the same frame and gone at its end, its turn stopped.
        Assert.False(old.ActiveSelf);
        Assert.Equal(0, host.Tweens.CountFor(old.Transform));
        Assert.False(stand.lockers!.ActiveSelf);
        Assert.Equal(0, host.Tweens.CountFor(stand.lockers.Transform));
        host.Step(FrameTime);
        Assert.True(old.IsDestroyed);
        // Counted after the step, because the old copy is only destroyed at the end of the frame
        // and would still be a child before that.
        Assert.Single(ChildrenOf(stand.itemSlot!));
    }

    [Fact]
    public void UnknownItem_LeavesTheStandEmpty_AndTheLockAsAsked()
    {
        var (_, stand) = Open();
        stand.LoadItem("body_1", isUnlocked: true);

        // The id is not registered, so the previous item must go without a replacement, while the
        // lock still follows the flag.
        stand.LoadItem("no_such_item", isUnlocked: false);

        Assert.Null(stand.CurrentItem);
        Assert.True(stand.lockers!.ActiveSelf);
    }

    [Theory]
    [InlineData(1080, 2160, 0f)]
    [InlineData(1080, 2340, 0.1017f)]
    [InlineData(1080, 1920, -0.1933f)]
    [InlineData(0, 0, 0f)]
    public void StandHeight_FollowsTheScreenShape(int width, int height, float expected)
    {
        // A screen twice as tall as wide is the neutral shape. A taller one (2340 / 1080, about
        // 2.17) raises the stand, a squatter one (1920 / 1080, about 1.78) lowers it, and a zero
        // size gives 0 instead of a division by zero.
        Assert.Equal(expected, ShopBehaviour.HeightOffset(width, height), 3);
    }

    [Fact]
    public void StandHeight_IsAdjustedOnTheFirstOpeningOnly()
    {
        var host = new GameHost(seed: 1);
        host.MakeCurrent();
        host.Display.SetSize(1080, 2340);
        var stand = ShopStandBuilder.Build(null);
        // Read before the first activation, while the height is still as built.
        var y = stand.Transform.LocalPosition.Y;

        // An adjustment repeated on each opening would add up to about 0.305 after three rounds
        // instead of 0.1017.
        for (var i = 0; i < 3; i++)
        {
            stand.GameObject.SetActive(true);
            host.Step(FrameTime);
            stand.GameObject.SetActive(false);
        }

        Assert.Equal(y + ShopBehaviour.HeightOffset(1080, 2340), stand.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void EveryCatalogueItem_ShowsOnTheStand_AsTheStoreBuildsIt_WithoutTheStoresIdleSpin()
    {
        var host = new GameHost(seed: 1);
        host.MakeCurrent();
        SuitItems.Register(host);
        var stand = ShopStandBuilder.Build(null);
        stand.GameObject.SetActive(true);
        host.Step(FrameTime);

        // No frame is stepped between loads, so each item must be right straight after LoadItem,
        // and the replaced copies are only cleared by the step after the loop.
        foreach (var template in SuitItems.All)
        {
            stand.LoadItem(template.Name, isUnlocked: false);
            var item = stand.CurrentItem!;
            var draggable = item.GetComponent<DraggableSuitBehaviour>()!;
            Assert.Equal(template.Name, draggable.Id);
            Assert.False(draggable.Enabled);
            Assert.Equal(0, host.Tweens.CountFor(draggable.container!.Transform));
            Assert.True(item.GetComponentInChildren<ParticleEffect>(includeInactive: true)!.IsPlaying, template.Name);
            Assert.Equal(new Vector3(ShopBehaviour.ScaleOf(template.Name)), item.Transform.LocalScale);
        }

        host.Step(FrameTime);
        Assert.Single(ChildrenOf(stand.itemSlot!));
        // The lock was asked for once per item, yet it must still have a single spin.
        Assert.Equal(1, host.Tweens.CountFor(stand.lockers!.Transform));
    }

    [Theory]
    [InlineData("element_1", false)]
    [InlineData("legs_2", true)]
    public void TurningItem_WithItsLockGlowAndEffects_AllocatesNothingPerFrame(string id, bool unlocked)
    {
        var host = new GameHost(seed: 1);
        host.MakeCurrent();
        SuitItems.Register(host);
        var stand = ShopStandBuilder.Build(null);
        stand.GameObject.SetActive(true);
        stand.LoadItem(id, unlocked);
        stand.PlayUnlockEffect();
        // Five seconds of warm-up cover more than one four-second turn, so first-time allocations
        // are over before measuring.
        host.StepFrames(300, FrameTime);

        // Each run of 600 frames lasts ten seconds, or two and a half turns, so the point where a
        // turn starts over is measured too.
        Assert.Equal(0, SteadyAllocation.QuietestWindow(() => host.StepFrames(600, FrameTime)));
    }

    private static (GameHost Host, ShopBehaviour Stand) Open()
    {
        var host = new GameHost(seed: 1);
        // The host is made current first because the stand's builder is given no parent to take
        // one from.
        host.MakeCurrent();
        foreach (var id in ItemIds)
        {
            host.Resources.Register(new Template(id, parent => StandIn.Build(parent, id)));
        }

        var stand = ShopStandBuilder.Build(null);
        stand.GameObject.SetActive(true);
        host.Step(FrameTime);
        return (host, stand);
    }

    /// <summary>
    /// This path mirrors the names in StandIn.Build; renaming a node there makes a Find return null
    /// and breaks the lookup.
    /// </summary>
    private static ParticleEffect FirstEffect(GameObject item) =>
        item.Transform.Find("Container")!.Find("Piece")!.Find("Effect")!.GetComponent<ParticleEffect>()!;

    private static List<Transform> ChildrenOf(Transform parent)
    {
        var list = new List<Transform>();
        for (var i = 0; i < parent.ChildCount; i++)
        {
            list.Add(parent.GetChild(i));
        }

        return list;
    }

    private static class StandIn
    {
        /// <summary>
        /// Neither zero nor the legs' offset, so a moved effect can be told from an untouched one.
        /// </summary>
        public static readonly Vector3 EffectPosition = new(0.05f, 0.1f, 0f);

        public static GameObject Build(Transform? parent, string id)
        {
            var root = new GameObject(parent!.Host, id, parent);
            var container = new GameObject(root.Host, "Container", root.Transform);
            var piece = new GameObject(root.Host, "Piece", container.Transform);
            var effect = new GameObject(root.Host, "Effect", piece.Transform);
            effect.Transform.LocalPosition = EffectPosition;
            effect.AddComponent<ParticleEffect>(e => e.Looping = true);
            // Created after Container so that a walk of the tree meets the nested Effect first;
            // swapping the two would make this the effect that plays.
            var sparkle = new GameObject(root.Host, "Sparkle", root.Transform).AddComponent<ParticleEffect>(e => e.Looping = true);
            root.AddComponent<DraggableSuitBehaviour>(d =>
            {
                d.id = id;
                d.container = container;
                d.idleEffect = sparkle;
            });
            return root;
        }
    }
}
