/*
 * Drives the heads-up display directly: health and assembly bars, coin counter, fog, tap-to-fight
 * prompt and the showing and hiding of its areas. xUnit builds a new instance for each test case,
 * so the constructor and Dispose give each one its own game. Tests first set the player data, then
 * call the display method that reads it, then step frames to sample a tween partway and at its
 * end. Pixel expectations depend on the 540-pixel width set in the constructor, which halves the
 * layout's sizes.
 */
using System.Globalization;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Tweening;
using Kestrune.Engine.UI;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

/// <summary>The heads-up display of the game screen, driven as the finale and the shop drive it.</summary>
public sealed class TopUIBehaviourTests : IDisposable
{
    private readonly LevelGame _game = new();

    public TopUIBehaviourTests()
    {
        _game.Host.Display.SetSize(540, 1080);
        _game.Step(5);
    }

    private TopUIBehaviour Hud => _game.UI.topUiBehaviour!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Bars_SlideByTheirShareOfTheScreenWidth_On540Pixels()
    {
        var hud = Hud;
        // Progress is stored before the bar is shown, because ShowAssemblyBar draws whatever the
        // player data holds at that moment.
        _game.PlayerData.RobotAssemblyProgress = 0.5f;
        hud.ShowHealthBars();
        hud.ShowAssemblyBar();
        // Each fill rests one window-width off to the side it fills from (half a 300 or 635 wide
        // window on this screen), measured from the window's centre.
        var charEmpty = Empty(hud.charBarFill!, 1f);
        var bossEmpty = Empty(hud.bossBarFill!, -1f);
        var assemblyEmpty = Empty(hud.assemblyBarFill!, 1f);

        Assert.True(hud.healthBarsContainer!.ActiveSelf);
        Assert.True(hud.assemblyBarContainer!.ActiveSelf);
        // At full health the fills slide a whole window, 300 * 0.5 = 150 pixels, the boss's to the
        // left. Assembly at one half slides 0.5 * 635 * 0.5 = 158.75.
        AssertSlid(charEmpty, hud.charBarFill!.Transform.Position, 150f);
        AssertSlid(bossEmpty, hud.bossBarFill!.Transform.Position, -150f);
        AssertSlid(assemblyEmpty, hud.assemblyBarFill!.Transform.Position, 158.75f);

        // Health is not clamped: past empty and past full by the same scale.
        hud.UpdateCharHealthBar(-0.5f, false);
        hud.UpdateBossHealthBar(1.5f, false);
        // -0.5 * 150 = -75 for the robot and 1.5 * -150 = -225 for the boss.
        AssertSlid(charEmpty, hud.charBarFill!.Transform.Position, -75f);
        AssertSlid(bossEmpty, hud.bossBarFill!.Transform.Position, -225f);

        // The layout adopts the slid place as the fill's own: the next frames leave it there.
        _game.Step(3);
        AssertSlid(charEmpty, hud.charBarFill!.Transform.Position, -75f);
    }

    [Fact]
    public void HealthBar_WithTween_ReachesTheNewValueInAFifthOfASecond()
    {
        var hud = Hud;
        hud.ShowHealthBars();
        // The boss starts at full health, slid by -150, so taking that slide away gives the empty
        // place.
        var empty = hud.bossBarFill!.Transform.Position - new System.Numerics.Vector3(-150f, 0f, 0f);

        hud.UpdateBossHealthBar(0.6f, true);
        _game.Step(2);
        var midway = hud.CurrentBossHealthPercentage;
        // Two frames in, the value must have left 1 but not gone below its target. The finished
        // slide is then 0.6 * -150 = -90.
        Assert.InRange(midway, 0.6f, 0.999f);
        _game.StepSeconds(0.25f);

        Assert.Equal(0.6f, hud.CurrentBossHealthPercentage, 4);
        AssertSlid(empty, hud.bossBarFill!.Transform.Position, -90f);
    }

    // Where the empty fill sits, from the clipping window it belongs to: the builder puts it one
    // window-width off to the side it fills from, so this stays independent of the code under test.
    private static System.Numerics.Vector3 Empty(Kestrune.Engine.Objects.GameObject fill, float side)
    {
        var window = fill.Transform.Parent!.GameObject.GetComponent<UIRect>()!.ScreenRect;
        var centre = window.X + (window.Width * 0.5f);
        var position = fill.Transform.Position;
        // With side 1 the empty fill is centred one window to the left, with -1 one to the right.
        // Y and Z are copied from the fill as it is now, so AssertSlid also catches a later move
        // that is not horizontal.
        return new System.Numerics.Vector3(centre - (side * window.Width), position.Y, position.Z);
    }

    private static void AssertSlid(System.Numerics.Vector3 empty, System.Numerics.Vector3 now, float dx)
    {
        Assert.Equal(empty.X + dx, now.X, 2);
        Assert.Equal(empty.Y, now.Y, 3);
        Assert.Equal(empty.Z, now.Z, 3);
    }

    /// <summary>
    /// The percentage is cut down, not rounded: 0.999 shows 99%, and 100% appears only from 1
    /// upwards.
    /// </summary>
    [Theory]
    [InlineData(0.999f, "99%")]
    [InlineData(1f, "100%")]
    [InlineData(1.5f, "100%")]
    [InlineData(-0.25f, "0%")]
    [InlineData(0.4f, "40%")]
    [InlineData(0f, "0%")]
    public void AssemblyLabel_ShowsTheWholePercentage_Clamped(float progress, string expected)
    {
        _game.PlayerData.RobotAssemblyProgress = progress;
        Hud.ShowAssemblyBar();
        Assert.Equal(expected, Hud.assemblyBarLabel!.Text);
    }

    [Fact]
    public void AssemblyBar_WithTween_CountsThePercentageUpAfterEachUnloadedPart()
    {
        var hud = Hud;
        _game.PlayerData.RobotAssemblyProgress = 0.2f;
        hud.ShowAssemblyBar();
        // Subtracting the offset for 20 percent from the place shown gives the empty position,
        // from which the final slide is measured.
        var empty = hud.assemblyBarFill!.Transform.Position.X - TopUIBehaviour.AssemblyBarOffset(20, 540f);

        _game.PlayerData.RobotAssemblyProgress = 0.6f;
        hud.UpdateAssemblyBar(true);
        _game.Step(3);
        // Strictly between the old 20 and the new 60, which shows the number counts up and does
        // not jump.
        Assert.InRange(hud.CurrentAssemblyPercentage, 21, 59);
        Assert.Equal(hud.CurrentAssemblyPercentage + "%", hud.assemblyBarLabel!.Text);
        _game.StepSeconds(0.25f);

        Assert.Equal("60%", hud.assemblyBarLabel.Text);
        Assert.Equal(empty + 0.6f * 635f * 0.5f, hud.assemblyBarFill!.Transform.Position.X, 2);
    }

    [Fact]
    public void CoinCount_ASecondCountUp_StartsFromTheNewestTotal_NotFromTheScreen()
    {
        var hud = Hud;
        _game.PlayerData.TotalCoins = 0;
        hud.UpdateCoinsLabel(false);
        Assert.Equal("0", hud.coinsLabel!.Text);

        _game.PlayerData.TotalCoins = 1000;
        hud.UpdateCoinsLabel(true);
        // The current number jumps to the new total at once while the label is still counting, and
        // this is what a second count-up starts from.
        Assert.Equal(1000, hud.CurrentCoinsNumber);
        // Stops 60 frames into a 90-frame count-up, so the first is still running when the second
        // begins.
        _game.Step(60);
        _game.PlayerData.TotalCoins = 2000;
        hud.UpdateCoinsLabel(true);

        // 33 frames on the first has ended (its last word was 1000) and the second alone decides.
        _game.Step(33);
        var shown = int.Parse(hud.coinsLabel.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
        // OutQuad at 33/90 is about 0.599, so the label should read near 1,599. Starting from the
        // roughly 889 on screen would give about 1,554, well outside the margin of 3.
        var fromNewest = 1000 + (1000 * Easing.Evaluate(Ease.OutQuad, 33f / 90f));
        Assert.InRange(shown, fromNewest - 3f, fromNewest + 3f);

        _game.StepSeconds(1f);
        Assert.Equal("2,000", hud.coinsLabel.Text);
    }

    [Fact]
    public void CoinCount_WithTheTotalUnchanged_LeavesTheLabelAsItIs()
    {
        var hud = Hud;
        var before = hud.coinsLabel!.Text;
        hud.UpdateCoinsLabel(true);
        // Samples at ten points over 100 frames, longer than a count-up lasts, so a label that
        // dips and comes back would be noticed.
        for (var i = 0; i < 10; i++)
        {
            _game.Step(10);
            Assert.Equal(before, hud.coinsLabel.Text);
        }
    }

    [Fact]
    public void CoinCount_CountingUp_AllocatesNothing_AndShowsTheCompactNumbers()
    {
        var hud = Hud;
        var label = hud.coinsLabel!;
        // Warm up: a count-up like the measured one, so the tween pool holds it.
        _game.PlayerData.TotalCoins = 12_000;
        hud.UpdateCoinsLabel(true);
        _game.StepSeconds(2f);
        Assert.Equal("12k", label.Text);

        // Each window counts up to a higher total, and the quietest counts, as in the frames' own
        // tests: a loaded machine now and then charges a window a one-off runtime cost. The total is
        // stored outside the window; the count-up is what is measured.
        int[] totals = [150_000, 400_000, 900_000];
        var changes = new int[totals.Length];
        var allocated = long.MaxValue;
        var windows = 0;
        // Stops at the first window that allocates nothing, so later totals may never be used; the
        // checks below go by windows, not by the array's length.
        while (windows < totals.Length && allocated > 0)
        {
            _game.PlayerData.TotalCoins = totals[windows];
            var version = label.TextVersion;
            var before = GC.GetAllocatedBytesForCurrentThread();
            hud.UpdateCoinsLabel(true);
            _game.StepSeconds(2f);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // The version difference shows how often the text changed. Without it, a label that
            // jumped straight to the total would pass the allocation check.
            changes[windows] = label.TextVersion - version;
            windows++;
        }

        Assert.Equal(0, allocated);
        // It counted through the values on the way, in the compact form, and ended on the total.
        for (var i = 0; i < windows; i++)
        {
            Assert.True(changes[i] > 30, $"only {changes[i]} changes shown on the way to {totals[i]}");
        }

        Assert.Equal(totals[windows - 1].FormatNumber(), label.Text);
        Assert.Equal("150k", totals[0].FormatNumber());
    }

    [Fact]
    public void Fog_FadesInAfterTheSuitEngages_AndOutForABonusLevel()
    {
        var hud = Hud;
        var tint = new Color(0.3f, 0.5f, 0.7f, 0.1f);
        hud.ApplyFogColor(tint);

        _game.Events.RaiseSuitEngaged();
        _game.StepSeconds(1.6f);
        // At 1.6 s the alpha is still the tint's own 0.1, so the fade has not begun. By 3.3 s it
        // has reached 0.8, with red, green and blue untouched.
        Assert.Equal(0.1f, hud.fog!.Color.A, 3);
        _game.StepSeconds(1.7f);
        Assert.Equal(0.8f, hud.fog.Color.A, 3);
        Assert.Equal((0.3f, 0.5f, 0.7f), (hud.fog.Color.R, hud.fog.Color.G, hud.fog.Color.B));

        _game.Events.RaiseBonusLevelStarted();
        _game.StepSeconds(0.5f);
        // Half a second into the bonus level the fog is partway out, and at 1.1 s it is gone.
        Assert.InRange(hud.fog.Color.A, 0.01f, 0.79f);
        _game.StepSeconds(0.6f);
        Assert.Equal(0f, hud.fog.Color.A, 3);
    }

    [Fact]
    public void TapToFight_PulsesTheHandUntilTheFirstTap_ThenGoesAndStaysStill()
    {
        var hud = Hud;
        Assert.False(hud.tapToFightContainer!.ActiveSelf);
        var hand = hud.tapToFightHand!.Transform;

        hud.ShowTapToFight();
        Assert.True(hud.tapToFightContainer.ActiveSelf);
        // The hand grows to 1.2 in 12 frames and shrinks back in the next 12. Another 30 frames
        // make 54, two full pulses and 6 frames, so it is caught growing again and is clearly not
        // at rest.
        _game.Step(12);
        Assert.Equal(1.2f, hand.LocalScale.X, 2);
        _game.Step(12);
        Assert.Equal(1f, hand.LocalScale.X, 2);
        _game.Step(30);
        Assert.True(hand.LocalScale.X > 1.01f);

        hud.HideTapToFight();
        var frozen = hand.LocalScale;
        _game.Step(20);
        Assert.False(hud.tapToFightContainer.ActiveSelf);
        // The scale is compared with its value at the moment of hiding, so a pulse left running on
        // the hidden hand would show.
        Assert.Equal(frozen, hand.LocalScale);
    }

    [Fact]
    public void Areas_SettingsHideAtOnceEitherWay_BarsFadeOutButStayActive_SettingsFadeBackIn()
    {
        var hud = Hud;
        hud.HideSettings(false);
        Assert.False(hud.settingsContainer!.ActiveSelf);

        _game.PlayerData.RobotAssemblyProgress = 0.3f;
        hud.ShowAssemblyBar();
        hud.HideAssemblyBar();
        hud.HideCoinsBar();
        _game.StepSeconds(0.3f);
        foreach (var container in new[] { hud.coinsContainer!, hud.assemblyBarContainer! })
        {
            Assert.True(container.ActiveSelf);
            // The two bars vanish by alpha alone and their objects stay active, unlike the
            // settings, which are switched off.
            Assert.All(container.GetComponentsInChildren<Graphic>(), g => Assert.Equal(0f, g.Color.A, 3));
        }

        foreach (var graphic in hud.settingsContainer.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            // Clears the alpha by hand so that reaching 1 below can only come from ShowSettings
            // fading the graphics in.
            graphic.SetAlpha(0f);
        }

        hud.ShowSettings(false);
        Assert.True(hud.settingsContainer.ActiveSelf);
        _game.StepSeconds(0.3f);
        Assert.All(hud.settingsContainer.GetComponentsInChildren<Graphic>(), g => Assert.Equal(1f, g.Color.A, 3));
    }

    [Fact]
    public void SteadyFrames_WithTheBarsAndThePromptUp_AllocateNothing()
    {
        var hud = Hud;
        _game.PlayerData.RobotAssemblyProgress = 0.7f;
        hud.ShowAssemblyBar();
        hud.ShowHealthBars();
        hud.ShowTapToFight();
        hud.UpdateBossHealthBar(0.5f, true);
        // Lets the boss bar's tween finish and first-time costs pass before measuring. The prompt
        // is still up, so its pulse runs inside the measured frames.
        _game.Step(120);

        Assert.Equal(0, Kestrune.Gearcoat.Tests.Utils.SteadyAllocation.QuietestWindow(() => _game.Step(120)));
    }
}
