/*
 * Measures the managed memory that a waiting store allocates on the test's own thread. A store is
 * built, half filled by hand and stepped until it has settled; the thread's allocation counter is
 * then read before and after 300 further frames, and the difference must be zero.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Content.Shop;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class StoreAllocationTests
{
    [Fact]
    public void WaitingStore_AllocatesNothingPerFrame_WithItsPartsSpinningAndItsLocksSparkling()
    {
        var host = new GameHost(seed: 4);
        host.MakeCurrent();
        var camera = new GameObject(host, "Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = GameScene.GarageCameraPosition;
        camera.Transform.LocalRotation = MathUtil.Euler(GameScene.GarageCameraAngles.X, 0f, 0f);
        // Without the game's services the store owns nothing, so every slot shows its lock; the
        // parts are put into half of the slots by hand, as the store would.
        var store = StoreBuilder.Build(null, GameShopCatalogue.Create());
        host.Step(1f / 60f);
        for (var i = 0; i < store.step1Slots.Length; i += 2)
        {
            var slot = store.step1Slots[i];
            slot.HideLock();
            SuitPartPlaceholders.Build(slot.Transform, "body_" + (i + 1), ShopDepartment.Body);
        }

        // Slot 1 gets a part while its lock stays on show, so a part and a lock run in the same
        // slot.
        SuitPartPlaceholders.Build(store.step1Slots[1].Transform, "hands_1", ShopDepartment.Hands);
        // Ten seconds of frames come first, so that one-time costs such as JIT compilation fall
        // before the first reading.
        host.StepFrames(600, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(300, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
