/*
 * Drives the garage with gamepad keys sent through the input queue, one frame step for each press
 * and release. One test walks the focus ring from a part to a lock and opens the shop from there;
 * the other measures that steady pad use allocates no memory per frame. Both first tap a pad
 * button to bring the ring up.
 */
using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Gearcoat.Tests.Utils;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class GamepadFocusTests
{
    private static void Tap(LevelGame game, Key key)
    {
        game.Host.Input.Queue.KeyDown(key);
        game.Step();
        game.Host.Input.Queue.KeyUp(key);
        game.Step();
    }

    [Fact]
    public void TheRing_WalksThePartsAndTheLocks_AndPressingALockOpensTheShopAsATapOnItWould()
    {
        using var game = new LevelGame();
        var keys = game.UI.GetComponent<KeyboardShortcutsBehaviour>()!;
        var focus = keys.focus!;
        Tap(game, Key.GamepadWest);
        Assert.NotNull(focus.FocusedPart);

        // The walk is capped at eight taps, so a ring that never reaches a lock fails the check
        // below instead of looping for ever.
        for (var i = 0; i < 8 && focus.FocusedLock is null; i++)
        {
            Tap(game, Key.GamepadDpadRight);
        }

        Assert.NotNull(focus.FocusedLock);
        var opened = new List<Kestrune.Gearcoat.Behaviours.Game.SlotType>();
        GameManager.Events.LockedItemClicked += opened.Add;
        Tap(game, Key.GamepadSouth);
        game.Step(10);

        Assert.Single(opened);
        Assert.True(keys.midUIBehaviour!.shopUIBehaviour!.IsOpen);
        Assert.Equal(ScreenLayer.Shop, keys.TopLayer);
    }

    [Fact]
    public void WithThePadInHand_TheGarageAllocatesNothingPerFrame_WhileTheRingMovesAndBreathes()
    {
        using var game = new LevelGame();
        var queue = game.Host.Input.Queue;
        Tap(game, Key.GamepadWest);
        var frame = 0;
        void Frames()
        {
            for (var i = 0; i < 120; i++, frame++)
            {
                // A thumb resting on the stick, below the push that moves the ring; the d-pad now and then.
                queue.Stick(new Vector2(0.1f * (frame % 3), 0f));
                // The d-pad goes right on frames 0 and 60 and left on 30 and 90, each released a
                // frame later, so a run of 120 frames has as many moves one way as the other and
                // the next run repeats it.
                if (frame % 30 == 0)
                {
                    queue.KeyDown(frame % 60 == 0 ? Key.GamepadDpadRight : Key.GamepadDpadLeft);
                }
                else if (frame % 30 == 1)
                {
                    queue.KeyUp(Key.GamepadDpadRight);
                    queue.KeyUp(Key.GamepadDpadLeft);
                }

                game.Step();
            }
        }

        // The first run lets one-time allocations happen before anything is measured.
        Frames();
        Assert.True(game.UI.GetComponent<KeyboardShortcutsBehaviour>()!.focus!.IsShowing);
        Assert.Equal(0, SteadyAllocation.QuietestWindow(Frames));
    }
}
