/*
 * Checks the component that trades render scale for frame rate. Most tests add one to a bare host
 * through Governor, set the render settings, and step a fixed number of frames at a chosen rate
 * with StepThrough; the last runs it inside a booted game. The component first acts at frame 120
 * and then every 30 frames, moving the scale by 0.03 down below 40 frames a second and up above
 * it. Expected values therefore follow from counting checks, so frame numbers and scale values
 * have to be changed together.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Gearcoat.Tests.Utils;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Lanternfall.Managers;
using Kestrune.Rookvale.Behaviours;

namespace Kestrune.Gearcoat.Tests.Behaviours;

public sealed class PerformanceOptimizerBehaviourTests
{
    /// <summary>
    /// The frame at whose end the first adjustment shows. Later checks are 30 frames apart, so
    /// check n, counted from 0, falls on frame 120 + 30n.
    /// </summary>
    private const long FirstCheck = 120;

    /// <summary>
    /// xUnit creates the class anew for each test, so frame count and render settings start fresh
    /// and frame numbers can be absolute.
    /// </summary>
    private readonly GameHost _host = new(seed: 7);

    private PerformanceOptimizerBehaviour Governor(Action<PerformanceOptimizerBehaviour>? configure = null) =>
        new GameObject(_host, "Governor").AddComponent<PerformanceOptimizerBehaviour>(configure ?? (_ => { }));

    private RenderSettings Settings => _host.RenderSettings;

    // Steps to the end of the given frame at a steady frame rate.
    private void StepThrough(long frame, float fps) => _host.StepFrames((int)(frame - _host.Time.FrameCount), 1f / fps);

    [Fact]
    public void SteadyThirtyFps_LowersTheScaleEveryCheck_AndAtTheMinimumTurnsAntiAliasingAndShadowsOff()
    {
        Governor();
        Settings.RenderScale = 1f;

        // Stops one frame early, at 119, to prove that nothing changes before the first check.
        StepThrough(FirstCheck - 1, 30f);
        Assert.Equal(1f, Settings.RenderScale);

        var scales = new List<float>();
        // Sixteen checks, frames 120 to 570, one for each value in the expected list.
        for (var check = FirstCheck; check <= FirstCheck + 15 * 30; check += 30)
        {
            StepThrough(check, 30f);
            scales.Add(Settings.RenderScale);
            // The comparison with 0.6 relies on the scale being clamped to the bound itself:
            // thirteen steps reach 0.61, and the fourteenth would give 0.58 but is held at 0.6.
            // Anti-aliasing and shadows go off at that same check.
            var reachedMinimum = Settings.RenderScale <= 0.6f;
            Assert.Equal(reachedMinimum ? 0 : 2, Settings.AntiAliasingSamples);
            Assert.Equal(!reachedMinimum, Settings.MainLightShadows);
        }

        float[] expected = [0.97f, 0.94f, 0.91f, 0.88f, 0.85f, 0.82f, 0.79f, 0.76f, 0.73f, 0.70f, 0.67f, 0.64f, 0.61f, 0.6f, 0.6f, 0.6f];
        Assert.Equal(expected.Length, scales.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], scales[i], 0.0001f);
        }
    }

    [Fact]
    public void SteadySixtyFps_RaisesTheScaleEveryCheck_AndTurnsAntiAliasingAndShadowsOnFromAboveEightyFive()
    {
        Governor();
        Settings.RenderScale = 0.6f;
        Settings.AntiAliasingSamples = 0;
        Settings.MainLightShadows = false;

        var steps = new List<(float From, float To, bool On)>();
        for (var check = FirstCheck; check <= FirstCheck + 15 * 30; check += 30)
        {
            // The scale before the check is kept because it, not the result, decides whether the
            // effects come on: the step from 0.84 to 0.87 leaves them off.
            var from = Settings.RenderScale;
            StepThrough(check, 60f);
            steps.Add((from, Settings.RenderScale, Settings.AntiAliasingSamples == 2 && Settings.MainLightShadows));
        }

        // 0.60 → 0.63 … 0.84 → 0.87 stay plain; the step from 0.87 is the first from above 0.85.
        for (var i = 0; i < 9; i++)
        {
            Assert.Equal(0.6f + 0.03f * (i + 1), steps[i].To, 0.0001f);
            Assert.False(steps[i].On, $"on after the step from {steps[i].From}");
        }

        Assert.Equal(0.87f, steps[9].From, 0.0001f);
        Assert.True(steps[9].On);
        // Thirteen steps lead to 0.99 and the fourteenth would pass 1, so the remaining checks
        // stay at the upper bound.
        Assert.Equal(1f, steps[^1].To);
        Assert.Equal(1f, Settings.RenderScale);
    }

    [Fact]
    public void ExactlyTheTargetRate_ChangesNothing()
    {
        var governor = Governor();
        // Seeds the running average with the target frame time. Without it the average could start
        // elsewhere and a check might see a rate slightly off 40, which would move the scale.
        governor.StartAverageAt(1f / 40f);
        Settings.RenderScale = 0.8f;
        Settings.AntiAliasingSamples = 0;
        Settings.MainLightShadows = false;

        StepThrough(FirstCheck + 30 * 10, 40f);

        Assert.Equal(40f, governor.CurrentFps);
        Assert.Equal(0.8f, governor.CurrentQuality);
        Assert.Equal(0.8f, Settings.RenderScale);
        Assert.Equal(0, Settings.AntiAliasingSamples);
        Assert.False(Settings.MainLightShadows);
    }

    [Fact]
    public void WithOptimizationOff_TheOverlayShowsTheRate_AndTheScaleAtZeroPercent()
    {
        _host.Display.SetSize(540, 1080);
        Governor(g => g.enableOptimization = false);
        Settings.RenderScale = 0.8f;

        // With adjustment off, these 360 frames only let the displayed rate settle at 60.
        StepThrough(FirstCheck * 3, 60f);

        Assert.Equal(0.8f, Settings.RenderScale);
        var queue = _host.ImmediateGui;
        Assert.Equal(1, queue.Count);
        var label = queue[0];
        Assert.Equal("FPS: 60 Q:0%", queue.GetText(label).ToString());
        Assert.Equal(Kestrune.Engine.Mathematics.Color.Black, label.Color);
        // Integer division: 1080 / 50 is 21, and half of that, again cut to a whole number, is the
        // 10 pixel margin checked below. The right edge is then 540 − 10 = 530.
        Assert.Equal(1080 / 50, label.FontSize);
        Assert.Equal(TextAlignment.UpperRight, label.Alignment);
        // The upper-right corner, half a line in.
        Assert.Equal(10f, label.Rect.Y);
        Assert.Equal(530f, label.Rect.X + label.Rect.Width);
    }

    [Fact]
    public void WithShowFpsOff_NothingIsDrawn_ButTheScaleStillMoves()
    {
        Governor(g => g.showFps = false);
        Settings.RenderScale = 1f;

        StepThrough(FirstCheck, 30f);

        Assert.Equal(0, _host.ImmediateGui.Count);
        Assert.Equal(0.97f, Settings.RenderScale, 0.0001f);
    }

    [Fact]
    public void SlowMotion_IsNotMistakenForASlowMachine()
    {
        var governor = Governor();
        Settings.RenderScale = 0.9f;
        // On scaled time, 60 frames a second would read as 60 / 0.2 = 300, so a reading of 60
        // shows that the rate is taken from unscaled time.
        _host.Time.TimeScale = 0.2f;

        StepThrough(FirstCheck, 60f);

        Assert.Equal(60f, governor.CurrentFps, 0.01f);
        Assert.Equal(0.93f, Settings.RenderScale, 0.0001f);
    }

    /// <summary>
    /// The lower bound is applied first and the upper one last. In the reversed case 0.7 is raised
    /// to 0.9 and then cut to 0.8, where Math.Clamp would throw because the minimum exceeds the
    /// maximum.
    /// </summary>
    [Theory]
    [InlineData(0.45f, 0.6f, 1f, 0.6f)]
    [InlineData(0.75f, 0.6f, 1f, 0.75f)]
    [InlineData(1.2f, 0.6f, 1f, 1f)]
    [InlineData(0.7f, 0.6f, 0.8f, 0.7f)]
    [InlineData(0.9f, 0.6f, 0.8f, 0.8f)]
    // Bounds set the wrong way round: the top wins, nothing throws.
    [InlineData(0.7f, 0.9f, 0.8f, 0.8f)]
    public void SetQuality_KeepsTheScaleWithinTheBounds(float asked, float min, float max, float expected)
    {
        var governor = Governor(g =>
        {
            g.minQuality = min;
            g.maxQuality = max;
        });

        governor.SetQuality(asked);

        Assert.Equal(expected, Settings.RenderScale, 0.0001f);
    }

    [Theory]
    [InlineData(58.4f, 0.94f, "FPS: 58 Q:94%")]
    [InlineData(59.5f, 0.6f, "FPS: 60 Q:60%")]
    [InlineData(0f, 0f, "FPS: 0 Q:0%")]
    [InlineData(1234.6f, 1f, "FPS: 1235 Q:100%")]
    public void Overlay_RoundsBothFiguresToWholeNumbers(float fps, float quality, string expected)
    {
        Span<char> text = stackalloc char[64];

        // The text goes into the caller's buffer and only the first written characters are valid,
        // hence the slice.
        Assert.True(PerformanceOptimizerBehaviour.TryFormatOverlay(text, fps, quality, out var written));
        Assert.Equal(expected, text[..written].ToString());
        // Ties the hand-written formatter to OverlayFormat, so changing one without the other
        // fails. The quality is a share and is multiplied by 100 for the percentage.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, PerformanceOptimizerBehaviour.OverlayFormat, fps, quality * 100f), expected);
    }

    [Fact]
    public void SteadyFrames_WithTheOverlayAndChecks_AllocateNothing()
    {
        _host.Display.SetSize(540, 1080);
        Governor();
        // Warms up past the first checks, so one-time costs are paid before measuring. Each
        // measured window of 600 frames then contains 20 further checks.
        StepThrough(400, 30f);

        // The quietest of a few windows: a one-off cost of a busy machine (the runtime tiering a
        // method up on this thread) is no allocation of the governor's.
        Assert.Equal(0, SteadyAllocation.QuietestWindow(() => _host.StepFrames(600, 1f / 30f)));
    }

    [Fact]
    public void InTheGame_TheGovernorLivesWithTheServices_AndKeepsItsScaleAcrossReloads()
    {
        using var game = new BootedGame();
        game.StepUntil(() => game.Host.FindObjectOfType<GameBehaviour>()?.LevelContent is not null);
        var governor = game.Host.FindObjectOfType<PerformanceOptimizerBehaviour>()!;
        Assert.False(governor.showFps);
        Assert.Same(game.Host.FindObjectOfType<GameManager>(includeInactive: true)!.GameObject, governor.GameObject);

        // A value the component wouldn't reach by itself, so a reset during the reload would show.
        // It has to be set before frame 120, as the sum at the end counts all three checks from
        // here.
        game.Host.RenderSettings.RenderScale = 0.75f;
        // Held so the wait can tell that the old scene is really gone, rather than finding its
        // content still loaded.
        var firstScene = game.Host.FindObjectOfType<GameBehaviour>()!.GameObject;
        GameManager.StartNewGame();
        game.StepUntil(() => firstScene.IsDestroyed && game.Host.FindObjectOfType<GameBehaviour>()?.LevelContent is not null);

        Assert.False(governor.IsDestroyed);
        Assert.Single(game.Host.FindObjectsOfType<PerformanceOptimizerBehaviour>(includeInactive: true));
        // Not reset by the reload; the headless game runs at 60 frames a second, above the target, so
        // from there it climbs a step a check (frames 120, 150 and 180).
        game.Step((int)(200 - game.Host.Time.FrameCount));
        // Three steps of 0.03 on top of 0.75 give 0.84, which holds only if the reload finishes
        // before frame 200 and leaves the frame count running.
        Assert.Equal(0.84f, game.Host.RenderSettings.RenderScale, 0.0001f);
        Assert.Equal(0, game.Host.ImmediateGui.Count);
    }
}
