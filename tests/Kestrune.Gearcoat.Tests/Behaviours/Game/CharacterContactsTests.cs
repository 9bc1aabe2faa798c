/*
 * Places coins, wrenches and rare items in front of a child and checks the count, sound, haptic
 * pulse and flight that each contact sets off. Stage waits for the booted game to finish loading
 * and builds the fixture far down the z axis; the Coin, Wrench and Item helpers then put pickups
 * there. A test either runs the child into a pickup or creates it within reach and steps a few
 * frames. Events come over the manager's static bus, so every test that subscribes also
 * unsubscribes in a finally block.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Platform;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The child's side of what it touches on the road, in a booted game (the bus, the sounds, the
/// haptics are live): coins and wrenches it runs through, rare items it bumps into.
/// </summary>
public sealed class CharacterContactsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own booted game,
    /// closed again by Dispose.
    /// </summary>
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Must run first in a test, since it waits for the game scene and then for the loading screen
    /// to go before it adds anything to the host.
    /// </summary>
    private CharacterFixture Stage()
    {
        _game.StepUntil(() => _game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = _game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        _game.StepUntil(() => !loading.ActiveSelf);
        var f = new CharacterFixture(_game.Host);
        // The game scene's own child stands in the garage, far from the fixture's stage.
        f.Character.Transform.Position = new Vector3(0f, 0f, 500f);
        // The floor is 1 thick and centred at -0.5, so its top lies at 0. With a length of 60
        // around z 500 it leaves 30 units ahead of the child.
        f.Floor.Transform.Position = new Vector3(0f, -0.5f, 500f);
        f.Floor.GetComponent<BoxCollider>()!.Size = new Vector3(20f, 1f, 60f);
        f.Frames(2);
        return f;
    }

    /// <summary>
    /// The collider is a trigger, so the child runs through the coin without being stopped.
    /// </summary>
    private static GameObject Coin(CharacterFixture f, Vector3 at)
    {
        var coin = new GameObject(f.Host, "Coin");
        coin.Transform.Position = at;
        coin.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.5f;
        });
        coin.AddComponent<CoinBehaviour>();
        return coin;
    }

    private static GameObject Wrench(CharacterFixture f, Vector3 at)
    {
        var wrench = new GameObject(f.Host, "Wrench");
        wrench.Transform.Position = at;
        wrench.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.6f;
        });
        wrench.AddComponent<WrenchBehaviour>();
        return wrench;
    }

    /// <summary>
    /// Unlike the coin and the wrench, the item has a solid box, so the child bumps into it. The
    /// container is a child object of its own, and it is the part that spins.
    /// </summary>
    private static CollectibleItemBehaviour Item(CharacterFixture f, Vector3 at, string id)
    {
        var item = new GameObject(f.Host, "RareItem");
        item.Transform.Position = at;
        item.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.1f, 1.8f, 1.1f);
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var container = new GameObject(f.Host, "Container", item.Transform);
        return item.AddComponent<CollectibleItemBehaviour>(c =>
        {
            c.id = id;
            c.container = container;
        });
    }

    /// <summary>
    /// Measured from where the child stands at the moment of the call, so a pickup placed later in
    /// a test is still in front of it.
    /// </summary>
    private Vector3 Ahead(CharacterFixture f, float z, float y = 0.8f) => f.Position + new Vector3(0f, y, z);

    /// <summary>
    /// The stick is held anew for each frame, and the cast drops a part frame: 0.3 s gives 18
    /// frames.
    /// </summary>
    private static void RunForward(CharacterFixture f, float seconds)
    {
        f.StartRun();
        f.Push(new Vector2(0f, 1f));
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            f.Hold(new Vector2(0f, 1f));
        }
    }

    /// <summary>
    /// The coin lies 2 ahead and is reached within 18 frames. The 40 frames after that cover the
    /// rest of its flight, during which it must not be counted a second time.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Coin_FliesOffBuzzesAndCounts_WithTheSoundOnlyWhenSwitchedOn(bool soundEnabled)
    {
        var f = Stage();
        GameManager.PlayerData.SoundEnabled = soundEnabled;
        var coins = 0;
        void Count() => coins++;
        GameManager.Events.CoinCollected += Count;
        var coin = Coin(f, Ahead(f, 2f));
        var startZ = coin.Transform.Position.Z;
        // Clears earlier pulses, so the count below belongs to this coin alone.
        f.Host.Haptics.ClearRecord();
        try
        {
            RunForward(f, 0.3f);

            Assert.Equal(1, coins);
            Assert.Equal(soundEnabled, f.Character.pickupCoinSfx!.IsPlaying);
            Assert.Equal(1, f.Host.Haptics.CountOf(HapticPattern.Light));
            Assert.True(coin.Transform.Position.Y > 2f, "the coin did not rise");

            f.Frames(40);
            Assert.True(coin.IsDestroyed, "the coin is still there after its flight");
            Assert.Equal(1, coins);
            Assert.True(f.Position.Z > startZ, "the run went on");
        }
        finally
        {
            GameManager.Events.CoinCollected -= Count;
        }
    }

    /// <summary>
    /// The child stands still with the coin already within reach, so the first frame collects it.
    /// The drift along z is complete after 30 frames, while the rise is near its top after 41.
    /// </summary>
    [Fact]
    public void Coin_Flight_RisesToFifteenAndDriftsThreeAhead()
    {
        var f = Stage();
        var coin = Coin(f, Ahead(f, 0.3f));
        var z = coin.Transform.Position.Z;
        f.Frames(1);
        var t = coin.Transform;

        f.Frames(29);
        Assert.Equal(z + CharacterBehaviour.PickupDriftZ, t.Position.Z, 2);
        f.Frames(11);
        Assert.True(t.Position.Y > 14f, $"the coin stopped at {t.Position.Y}");
    }

    /// <summary>
    /// The limit applies to the pulse only and not to the coin count. Three coins therefore give
    /// two pulses: one for the pair and one for the coin placed at least 10 frames, or 0.17 s,
    /// later.
    /// </summary>
    [Fact]
    public void TwoCoins_WithinATenthOfASecond_GiveOneLightPulse_AndBothCount()
    {
        var f = Stage();
        var coins = 0;
        void Count() => coins++;
        GameManager.Events.CoinCollected += Count;
        try
        {
            f.Frames(30);
            f.Host.Haptics.ClearRecord();
            // Two coins side by side reach the child in one step, a third comes well after.
            Coin(f, Ahead(f, 0.2f) + new Vector3(-0.2f, 0f, 0f));
            Coin(f, Ahead(f, 0.2f) + new Vector3(0.2f, 0f, 0f));
            f.Frames(3);
            Assert.Equal(2, coins);
            Assert.Equal(1, f.Host.Haptics.CountOf(HapticPattern.Light));

            f.Frames(10);
            Coin(f, Ahead(f, 0.2f));
            f.Frames(2);
            Assert.Equal(3, coins);
            Assert.Equal(2, f.Host.Haptics.CountOf(HapticPattern.Light));
        }
        finally
        {
            GameManager.Events.CoinCollected -= Count;
        }
    }

    /// <summary>
    /// The sound and the burst belong to the child and not to the wrench, so they go on playing
    /// after the wrench has been destroyed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Wrench_IsGoneAtOnce_PlaysItsSoundOnlyWhenSwitchedOn_AndRepairs(bool soundEnabled)
    {
        var f = Stage();
        GameManager.PlayerData.SoundEnabled = soundEnabled;
        var wrench = Wrench(f, Ahead(f, 0.3f, 0.9f));

        f.Frames(2);

        Assert.True(wrench.IsDestroyed);
        Assert.Equal(soundEnabled, f.Character.pickupWrenchSfx!.IsPlaying);
        // The repair itself (which piece comes back) is the damage rules' own business; a wrench
        // always reaches it, which shows as the repair's burst.
        Assert.True(f.Character.pickupWrenchEffect!.IsPlaying, "the wrench did not reach the repair");
    }

    /// <summary>
    /// The event's ids go into a list, so one check covers both the right id and the single report.
    /// The collider is switched off at the first bump, which keeps the rising item from being
    /// touched again.
    /// </summary>
    [Fact]
    public void Item_BumpedInto_IsCollectedOnce_FliesOffAndReportsItsId()
    {
        var f = Stage();
        var ids = new List<string>();
        void Record(string id) => ids.Add(id);
        GameManager.Events.ItemCollected += Record;
        var item = Item(f, f.Position + new Vector3(0f, 0f, 2f), "legs_5");
        f.Host.Haptics.ClearRecord();
        try
        {
            RunForward(f, 0.6f);

            Assert.Equal(["legs_5"], ids);
            Assert.False(item.GetComponent<BoxCollider>()!.Enabled);
            Assert.True(f.Character.pickupWrenchEffect!.IsPlaying);
            Assert.True(GameManager.Audio.GetPool(AudioId.NewItemPickup)!.InUseCount > 0);
            Assert.True(f.Host.Haptics.CountOf(HapticPattern.Light) >= 1);
            // The child runs on into the item's place while it rises: it is not collected again.
            Assert.True(f.Position.Z > item.Transform.Position.Z - 1f || item.IsDestroyed);
            // The second run brings the total to 1.4 s, by which time the flight has ended and the
            // item is gone.
            RunForward(f, 0.8f);
            Assert.Single(ids);
            Assert.True(item.IsDestroyed);
        }
        finally
        {
            GameManager.Events.ItemCollected -= Record;
        }
    }

    /// <summary>
    /// Both pickups stand far ahead of a child that does not move, so neither is collected and only
    /// the idle spin turns them.
    /// </summary>
    [Fact]
    public void Pickups_Idle_SpinAFullTurnEveryFourSeconds()
    {
        var f = Stage();
        var wrench = Wrench(f, Ahead(f, 20f));
        var item = Item(f, Ahead(f, 25f, 0f), "body_3");
        f.Frames(1);
        var wrenchStart = wrench.Transform.Rotation;
        // The item's rotation is read from its container, since the item's own object is not what
        // turns.
        var containerStart = item.container!.Transform.Rotation;

        f.Frames(60);
        // A quarter turn after one second: the rotations differ by 90°, a dot of cos 45°.
        var quarter = MathF.Cos(MathF.PI / 4f);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation. The expected dot is about 0.707, with 0.02 allowed either way.
        Assert.InRange(MathF.Abs(Quaternion.Dot(wrenchStart, wrench.Transform.Rotation)), quarter - 0.02f, quarter + 0.02f);
        Assert.InRange(MathF.Abs(Quaternion.Dot(containerStart, item.container.Transform.Rotation)), quarter - 0.02f, quarter + 0.02f);
    }
}
