/*
 * Boots a full level and checks how clicks, keys and pad buttons become a blow on the boss robot.
 * A test builds a game with CompleteRobot, brings it to the arena with InTheFight, queues input
 * through Strike or Press, then steps the clock before reading the boss's Health, which starts at
 * 1. Input only takes effect when a frame is stepped, so the helpers step once after the press and
 * once after the release. InTheFight starts the run itself and asserts that the fight and its
 * prompt are up, so what follows can rely on both.
 */
using System.Numerics;
using Kestrune.Engine.Input;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>The arena's fight on the desktop: a click anywhere, Space, Enter and the pad's button each land a blow; the prompt round the stick.</summary>
public sealed class ArenaBlowBehaviourTests
{
    // One of the robot's blows takes 0.15 to 0.3 of the boss's health.
    private const float OneBlowLeast = 1f - 0.3f - 1e-5f;
    /// <summary>
    /// The bounds come to about 0.7 and 0.85, with 1e-5 of slack for float rounding. Two blows
    /// would take at least 0.3 and leave 0.7 or less, so a double hit drops out of the range except
    /// at its very edge.
    /// </summary>
    private const float OneBlowMost = 1f - 0.15f + 1e-5f;

    /// <summary>
    /// The assembly progress is put in the store by the prepare callback, under the property's own
    /// name, so the game already finds a complete robot when it loads.
    /// </summary>
    private static LevelGame CompleteRobot() => new(1, prepare: store =>
        store.SetFloat(nameof(PlayerDataManager.RobotAssemblyProgress), 1f));

    private static CharacterBehaviour Character(LevelGame game) => game.Host.FindObjectOfType<CharacterBehaviour>()!;

    private static BossRobotBehaviour Boss(LevelGame game) => Character(game).BossRobot!;

    private static TopUIBehaviour Top(LevelGame game) => game.Host.FindObjectOfType<TopUIBehaviour>()!;

    // Straight from the run's start to the finish with a complete robot: into the fight.
    private static CharacterBehaviour InTheFight(LevelGame game)
    {
        var character = StartRun(game);
        var finish = game.Finish;
        // Only X and Z are taken from the finish; the character keeps its own height.
        character.Transform.Position = new Vector3(finish.X, character.Transform.Position.Y, finish.Z);
        game.Step();
        character.InitiateGameEndSuccess();
        // The fight does not begin at once after the success call, so six seconds are stepped
        // before the asserts look for it.
        game.StepSeconds(6f);
        Assert.True(character.FightInProgress);
        Assert.True(Top(game).tapToFightContainer!.ActiveSelf);
        return character;
    }

    private static CharacterBehaviour StartRun(LevelGame game)
    {
        var character = Character(game);
        character.OnLevelStarted();
        game.Step();
        return character;
    }

    /// <summary>
    /// The keys go down before a single step, so several of them arrive in the same frame; they are
    /// released together in the next one.
    /// </summary>
    private static void Press(LevelGame game, params Key[] keys)
    {
        var queue = game.Host.Input.Queue;
        foreach (var key in keys)
        {
            queue.KeyDown(key);
        }

        game.Step();
        foreach (var key in keys)
        {
            queue.KeyUp(key);
        }

        game.Step();
    }

    // A click high on the screen, on the sky over the robots: nowhere near the stick or the bars.
    private static void ClickTheSky(LevelGame game)
    {
        var display = game.Host.Display;
        // Y grows upwards here, so 0.7 of the height is in the upper part: on a 1080x2340 display
        // the click lands at (540, 1638).
        var at = new Vector2(display.Width * 0.5f, display.Height * 0.7f);
        game.Host.Input.Queue.PointerDown(at);
        game.Step();
        game.Host.Input.Queue.PointerUp(at);
        game.Step();
    }

    public static TheoryData<string> Ways() => new() { "click", "space", "enter", "pad" };

    /// <summary>
    /// Words other than the first three fall to the default and press the pad's button, so a new
    /// entry in Ways needs its own case here.
    /// </summary>
    private static void Strike(LevelGame game, string way)
    {
        switch (way)
        {
            case "click":
                ClickTheSky(game);
                break;
            case "space":
                Press(game, Key.Space);
                break;
            case "enter":
                Press(game, Key.Enter);
                break;
            default:
                Press(game, Key.GamepadSouth);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void InTheFight_EachWay_LandsOneBlow_AndHidesThePrompt(string way)
    {
        using var game = CompleteRobot();
        InTheFight(game);

        Strike(game, way);
        game.StepSeconds(1.5f);

        Assert.InRange(Boss(game).Health, OneBlowLeast, OneBlowMost);
        Assert.False(Top(game).tapToFightContainer!.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void BeforeTheFight_AndUnderAnOpenScreen_NoWayLandsABlow(string way)
    {
        using var game = CompleteRobot();
        var blow = game.Host.FindObjectOfType<ArenaBlowBehaviour>()!;
        StartRun(game);
        game.Step();
        // The click area has to be off outside the fight, and a direct LandBlow has to report
        // false as well, so neither route strikes early.
        Assert.False(blow.area!.Enabled);
        Assert.False(blow.LandBlow());

        InTheFight(game);
        Assert.True(blow.area.Enabled);
        var rateUs = game.UI.rateUsPopupBehaviour!;
        rateUs.Open();
        game.Step();
        Assert.False(blow.area.Enabled);

        Strike(game, way);
        game.StepSeconds(1.5f);

        Assert.Equal(1f, Boss(game).Health);
        // Enter may close the popup, so only the other ways must leave it open. Even then that
        // same Enter must not reach the boss, which the untouched health above shows.
        Assert.True(rateUs.IsOpen || way == "enter", "the popup went away under " + way);
    }

    /// <summary>
    /// Place 0 is a keyboard place and PadSlot the pad's. Key.None in the second row means that no
    /// replaced key is tried there.
    /// </summary>
    [Theory]
    [InlineData(0, Key.F, Key.Space)]
    [InlineData(Kestrune.Gearcoat.Input.PlayerKeys.PadSlot, Key.GamepadWest, Key.None)]
    public void ARemappedStrikeKey_LandsTheBlow_AndTheKeyItReplaced_NoLonger(int place, Key key, Key replaced)
    {
        using var game = CompleteRobot();
        Assert.True(Kestrune.Gearcoat.Input.PlayerKeys.Of(game.Host).TryChange(Kestrune.Gearcoat.Input.InputAction.Strike, place, key, out _));
        InTheFight(game);
        if (replaced != Key.None)
        {
            Press(game, replaced);
            game.StepSeconds(1.5f);
            // Health must still be exactly 1 here, or the range check at the end would no longer
            // measure one blow of the new key.
            Assert.Equal(1f, Boss(game).Health);
        }

        Press(game, key);
        game.StepSeconds(1.5f);

        Assert.InRange(Boss(game).Health, OneBlowLeast, OneBlowMost);
    }

    [Fact]
    public void SpaceEnterAndThePadAtOnce_LandOneBlow()
    {
        using var game = CompleteRobot();
        InTheFight(game);

        Press(game, Key.Space, Key.Enter, Key.GamepadSouth);
        game.StepSeconds(1.5f);

        Assert.InRange(Boss(game).Health, OneBlowLeast, OneBlowMost);
    }

    [Fact]
    public void ARobotBeatenBeforeAnyTap_TakesThePromptAndItsHandAway()
    {
        using var game = CompleteRobot();
        var character = InTheFight(game);
        var top = Top(game);
        var hand = top.tapToFightHand!.Transform;
        // The hand must be moving now, or the count of zero after the defeat would prove nothing.
        Assert.True(game.Host.Tweens.CountFor(hand) > 0);
        // With 0.01 of health left, the player's robot falls within the four seconds stepped
        // below, in which nobody taps.
        game.Game!.LevelContent!.GetComponentInChildren<CharacterRobotBehaviour>(includeInactive: true)!.Health = 0.01f;

        game.StepSeconds(4f);

        Assert.True(character.LevelFailedRaised);
        Assert.False(top.tapToFightContainer!.ActiveSelf);
        Assert.Equal(0, game.Host.Tweens.CountFor(hand));
        Assert.False(top.tapToFightHand.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(540, 1080)]
    [InlineData(1080, 2340)]
    [InlineData(1600, 900)]
    public void ThePrompt_StandsWholeOverTheStick_ItsWordsClearOfTheKnob_ItsFingerOnIt(int width, int height)
    {
        using var game = CompleteRobot();
        // The size is set before the fight starts, so the prompt and the stick are measured on the
        // screen under test.
        game.Host.Display.SetSize(width, height);
        var character = InTheFight(game);
        var top = Top(game);
        var stick = character.joystick!;
        var knob = stick.handle!.ScreenRect;
        var ring = stick.background!.ScreenRect;
        var badge = top.tapToFightContainer!.Transform.Find("Badge")!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        var finger = top.tapToFightHand!.Transform.Find("Finger")!.GameObject.GetComponent<UIRect>()!.ScreenRect;

        Assert.True(badge.Min.Y > ring.Max.Y, $"the words {badge} are not above the stick {ring}");
        Assert.True(badge.Min.X >= 0f && badge.Max.X <= width && badge.Max.Y <= height, $"badge {badge} off the {width}x{height} screen");
        // The fingertip is the middle of the rectangle's top edge, since the finger points up at
        // the knob.
        var tip = new Vector2(finger.Center.X, finger.Max.Y);
        Assert.True(knob.Contains(tip), $"fingertip {tip} is not on the knob {knob}");
        // Drawn over the stick, so the hand is seen on the knob.
        Assert.Same(stick.Transform.Parent, top.tapToFightContainer.Transform.Parent);
        // Sibling order says what is drawn on top only among children of one parent, hence the
        // check before it.
        Assert.True(top.tapToFightContainer.Transform.SiblingIndex > stick.Transform.SiblingIndex);
    }
}
