/*
 * Plays a launched game frame by frame to check the two animated hands that prompt the player, the
 * store hint and the game start swipe, and the label that follows the first move. Each test
 * reaches them through LevelGame, steps set stretches of time and reads positions, alpha values
 * and tween counts. Both hints share one handle, CallToActionTween, so the loop that a hide stops
 * depends on which hint was started last.
 */
using System.Numerics;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class BotUIBehaviourTests
{
    /// <summary>
    /// Each axis scales by itself from 544 by 1600 on a 1080 by 2160 screen: a height of 2340 gives
    /// 1600 * 2340 / 2160 = 1733.3, and 481 by 1041 gives 242.3 and 771.1. The expected values are
    /// rounded, which the tolerance of AssertNear absorbs.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, 544f, 1600f)]
    [InlineData(540, 1080, 272f, 800f)]
    [InlineData(1080, 2340, 544f, 1733f)]
    [InlineData(481, 1041, 242f, 771f)]
    public void StoreHint_DragsToAPointThatScalesWithTheScreen_AndReturnsToAFixedOne_OverAndOver(int width, int height, float x, float y)
    {
        using var game = new LevelGame(level: 1);
        var bot = game.UI.botUiBehaviour!;
        var storeHand = bot.callToActionStoreHand!;
        // The hint is already up after launch. Putting it away and showing it again after the
        // resize starts its loop at a known moment, with a target for the new size.
        bot.HideCallToActionStore();
        game.Host.Display.SetSize(width, height);

        bot.ShowStoreCallToAction();
        Assert.True(bot.IsStoreHintShown);
        // A pass takes 1.6 s: at the target by 1.2 s, faded out by 1.5 s and back at the return
        // point by 1.6 s. The second pass must meet the same times, which shows that the loop
        // repeats from the same start.
        for (var pass = 0; pass < 2; pass++)
        {
            game.StepSeconds(1.2f);
            AssertNear(new Vector3(x, y, 0f), storeHand.Transform.Position);
            Assert.Equal(1f, storeHand.Color.A, 3);
            game.StepSeconds(0.3f);
            Assert.Equal(0f, storeHand.Color.A, 3);
            game.StepSeconds(0.1f);
            AssertNear(BotUIBehaviour.StoreHandReturn, storeHand.Transform.Position);
        }

        Assert.True(bot.CallToActionTween.IsActive);
    }

    [Fact]
    public void HideCallToActionStore_PutsTheHandAway_AndStopsItsLoop()
    {
        using var game = new LevelGame(level: 1);
        var bot = game.UI.botUiBehaviour!;
        var storeHand = bot.callToActionStoreHand!.Transform;
        game.StepSeconds(0.5f);

        bot.HideCallToActionStore();
        var stoppedAt = storeHand.Position;
        game.StepSeconds(1f);

        Assert.False(bot.IsStoreHintShown);
        Assert.Equal(stoppedAt, storeHand.Position);
        // A hand at rest might only be between two moves, so the tween count confirms that the
        // loop is gone.
        Assert.Equal(0, game.Host.Tweens.CountFor(storeHand));
    }

    [Fact]
    public void HideCallToActionStore_AfterTheLevelStarted_StopsTheSwipeLoop_WhileTheStoreLoopRunsOnUnseen()
    {
        // The store hint is still up when the level starts, so the shared handle now holds the swipe.
        using var game = new LevelGame(level: 1);
        var bot = game.UI.botUiBehaviour!;
        game.UI.ProcessLevelStarted();
        game.StepSeconds(0.5f);

        game.UI.HideCallToActionStore();
        var hand = bot.hand!.Transform;
        // Both positions are taken right after the hide, so half a second later a loop that still
        // runs shows up as a moved hand.
        var handAt = hand.LocalPosition;
        var storeHand = bot.callToActionStoreHand!.Transform;
        var storeHandAt = storeHand.Position;
        game.StepSeconds(0.5f);

        Assert.False(bot.IsStoreHintShown);
        Assert.False(bot.CallToActionTween.IsActive);
        Assert.Equal(handAt, hand.LocalPosition);
        Assert.True(bot.callToActionGameStartContainer!.ActiveSelf);
        Assert.NotEqual(storeHandAt, storeHand.Position);
        Assert.Equal(1, game.Host.Tweens.CountFor(storeHand));
    }

    [Fact]
    public void GameStartHint_EndsOpaque_EvenWhenHideHasJustStartedFadingIt_AndTracesTheSwipeEndlessly()
    {
        using var game = new LevelGame(level: 3);
        var bot = game.UI.botUiBehaviour!;
        var card = bot.callToActionGameStartContainer!.GetComponent<Image>()!;
        var hand = bot.hand!;
        game.UI.ProcessLevelStarted();
        game.StepSeconds(1f);
        // A second start while the hint is up: Hide fades the shown card and hand out, the hint fades them in again.
        game.UI.ProcessLevelStarted();
        game.StepSeconds(1f);

        // An alpha below 1 here would mean that the fade-out begun by Hide had won over the hint's
        // fade-in.
        Assert.Equal(1f, card.Color.A, 3);
        Assert.Equal(1f, hand.Color.A, 3);
        // Every shape of the drawing follows the image the hint fades.
        Assert.All(hand.GameObject.GetComponentsInChildren<Image>(), part => Assert.Equal(1f, part.Color.A, 3));
        Assert.Equal(1f, card.GetComponentInChildren<Label>()!.Color.A, 3);

        // Each pass starts at the rest point; the loop never ends by itself.
        var closestToTheLeftTurn = float.MaxValue;
        // Nine seconds at 60 frames a second. The hand can pass the turn between two frames, so
        // the nearest distance is kept and up to 3 units are allowed.
        for (var frame = 0; frame < 60 * 9; frame++)
        {
            game.Step();
            closestToTheLeftTurn = MathF.Min(closestToTheLeftTurn, Vector3.Distance(new Vector3(-168f, -80f, 0f), hand.Transform.LocalPosition));
        }

        Assert.True(closestToTheLeftTurn < 3f, $"the hand kept {closestToTheLeftTurn} from the swipe's left turn");
        Assert.True(bot.CallToActionTween.IsActive);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    public void FirstMove_HidesTheGameStartHint_AndShowsTheSwipeLabel_OnlyOnTheFirstLevel(int level, bool labelShows)
    {
        // Prepare runs before the level loads, so the flag is already stored when the game scene
        // starts.
        using var game = new LevelGame(level, prepare: s => s.SetInt(nameof(PlayerDataManager.StoreTutorialShown), 1));
        var bot = game.UI.botUiBehaviour!;
        var label = bot.swipeToAttackLabel!;
        game.UI.ProcessLevelStarted();
        game.StepSeconds(0.5f);

        // No frame is stepped between the event and the checks after it, so hiding the hint,
        // ending its loop and showing the label must all happen during this call.
        game.Events.RaiseMovementStarted();

        Assert.False(bot.callToActionGameStartContainer!.ActiveSelf);
        Assert.Equal(0, game.Host.Tweens.CountFor(bot.hand!.Transform));
        Assert.False(bot.CallToActionTween.IsActive);
        Assert.Equal(labelShows, label.GameObject.ActiveSelf);
        if (!labelShows)
        {
            // Looks again well after the move, so a label that turns up late and stays is caught
            // too.
            game.StepSeconds(4f);
            Assert.False(label.GameObject.ActiveSelf);
            return;
        }

        // Counted from the move, the label is active but clear at 0.2 s, opaque by 0.6 s, still
        // active at 3.1 s and gone by 3.4 s.
        game.StepSeconds(0.2f);
        Assert.Equal(0f, label.Color.A, 3);
        game.StepSeconds(0.4f);
        Assert.Equal(1f, label.Color.A, 3);
        // The dark pill behind the words comes and goes with them.
        var pill = label.Transform.Parent!.GameObject.GetComponent<Image>()!;
        // The pill peaks at 0.9 while the words reach 1, so the two fades have different end
        // values.
        Assert.Equal(0.9f, pill.Color.A, 3);
        game.StepSeconds(2.5f);
        Assert.True(label.GameObject.ActiveSelf);
        game.StepSeconds(0.3f);
        Assert.False(label.GameObject.ActiveSelf);
        Assert.Equal(0f, pill.Color.A, 3);
    }

    /// <summary>
    /// Compares by distance, because tweened and scaled positions land on fractions of a unit.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");
}
