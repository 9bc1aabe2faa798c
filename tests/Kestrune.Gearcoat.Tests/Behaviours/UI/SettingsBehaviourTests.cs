/*
 * Exercises the settings panel inside a real level: opening and closing it, the hold it puts on
 * game time, and its sound, vibration, motion, palette and privacy buttons. Settings finds the
 * panel, Opened also lets two frames pass and clicks the gear, and Sounds counts the sources
 * playing a given clip. Restart tests run two games in turn on one key-value store, and the first
 * must be disposed before the second starts. Palette tests share AssertCueColours, which compares
 * the coloured parts of the scene with CuePalette for the chosen mode.
 */
using Kestrune.Engine.Audio;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Utils;
using Kestrune.Engine.Platform;
using Kestrune.Engine.Storage;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class SettingsBehaviourTests
{
    private static SettingsBehaviour Settings(LevelGame game) =>
        game.UI.topUiBehaviour!.settingsContainer!.GetComponent<SettingsBehaviour>()!;

    /// <summary>The panel opened with the gear, as a player reaches the toggles; two frames in, so the child has started its music.</summary>
    private static SettingsBehaviour Opened(LevelGame game)
    {
        game.Step(2);
        var settings = Settings(game);
        settings.settingsClosedButton!.Click();
        return settings;
    }

    /// <summary>Sources of <paramref name="id"/> playing now, muted or not.</summary>
    private static (int Playing, int Audible) Sounds(AudioId id)
    {
        var audio = GameManager.Audio;
        // Sources are matched by clip reference, not by name, so the id must have an entry in the
        // audio configs; a missing one fails here.
        var clip = Array.Find(audio.audioConfigs!.configs, c => c.audioId == id)!.audioClip;
        var playing = 0;
        var audible = 0;
        foreach (var source in audio.GameObject.GetComponentsInChildren<AudioSource>(includeInactive: true))
        {
            if (ReferenceEquals(source.Clip, clip) && source.IsPlaying)
            {
                playing++;
                // A muted source still counts as playing, so Audible is at most Playing and the
                // gap between them is the silent ones.
                audible += source.Mute ? 0 : 1;
            }
        }

        return (playing, audible);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // in the garage there is nothing to wait for
    public void PanelOpenOverTheRun_HoldsGameTime_UntilItCloses(bool inRun, bool held)
    {
        using var game = new LevelGame();
        if (inRun)
        {
            game.Events.RaiseSuitEngaged();
            game.Events.RaiseLevelStarted();
        }

        game.Step(2);
        var time = game.Host.Time;
        time.TimeScale = 0.3f; // a strike's slow motion, under way when the panel opens
        var settings = Settings(game);
        settings.settingsClosedButton!.Click();
        // Measured from after the click, so the time that passed before the panel opened does not
        // enter the difference.
        var before = time.Time;
        game.StepSeconds(1f);

        Assert.Equal(held, settings.IsHoldingRun);
        // One stepped second at scale 0.3 moves game time by 0.3 s, and by 0 while the run is
        // held.
        Assert.Equal(held ? 0.0 : 0.3, time.Time - before, 2);
        // The panel itself comes up all the same.
        Assert.Equal(1f, settings.settingsOpenedContainer!.GetComponent<Kestrune.Engine.UI.CanvasGroup>()!.Alpha, 3);

        // Despite its name this is the button shown while the panel is open, and clicking it
        // closes the panel.
        settings.settingsOpenedButton!.Click();
        before = time.Time;
        game.StepSeconds(1f);

        Assert.False(time.IsHeld);
        // The hold works apart from TimeScale: the slow motion set before the panel opened is
        // still 0.3 afterwards. Holding by writing 0 and restoring 1 would fail here.
        Assert.Equal(0.3f, time.TimeScale);
        Assert.Equal(0.3, time.Time - before, 2);
    }

    [Fact]
    public void PanelOpenOverTheRun_LetsGoOfTheHold_WhenTheScreenGoes()
    {
        using var game = new LevelGame();
        // The suit alone is enough for the panel to hold time; the level-started event is not
        // raised here.
        game.Events.RaiseSuitEngaged();
        game.Step(2);
        Settings(game).settingsClosedButton!.Click();
        Assert.True(game.Host.Time.IsHeld);

        // The end screen hides the heads-up display, settings and all.
        Settings(game).GameObject.SetActive(false);
        Assert.False(game.Host.Time.IsHeld);
    }

    [Fact]
    public void Panel_StartsClosed_AndTheGearAndCrossOpenAndCloseIt()
    {
        using var game = new LevelGame();
        var settings = Settings(game);
        // The two buttons are named after the state they are shown in: settingsClosedButton is the
        // gear seen while the panel is closed, settingsOpenedButton the cross that closes it.
        Assert.False(settings.IsOpen);
        Assert.True(settings.settingsClosedButton!.GameObject.ActiveSelf);

        settings.settingsClosedButton.Click();
        Assert.True(settings.IsOpen);
        Assert.False(settings.settingsClosedButton.GameObject.ActiveSelf);

        settings.settingsOpenedButton!.Click();
        Assert.False(settings.IsOpen);
        Assert.True(settings.settingsClosedButton.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, false, false)]
    public void StoredChoices_AreAppliedAsSoonAsTheGameSceneLoads(bool sound, bool vibration, bool muted, bool hapticsOff)
    {
        // The choices are written to the store before the game starts, so what is read below comes
        // from loading and not from a click.
        using var game = new LevelGame(prepare: s =>
        {
            s.SetInt(nameof(PlayerDataManager.SoundEnabled), sound ? 1 : 0);
            s.SetInt(nameof(PlayerDataManager.VibrationEnabled), vibration ? 1 : 0);
        });
        game.Step(2);
        var settings = Settings(game);

        Assert.Equal(muted, GameManager.Audio.IsMuted);
        Assert.Equal(hapticsOff, !game.Host.Haptics.Enabled);
        // These two icons mark the off state: they are active when sound or vibration is disabled.
        // The motion and palette icons work the other way round.
        Assert.Equal(!sound, settings.soundIcon!.GameObject.ActiveSelf);
        Assert.Equal(!vibration, settings.vibrationIcon!.GameObject.ActiveSelf);

        // The garage music the child starts is already silent for a player who turned sound off.
        var music = Sounds(AudioId.Music);
        Assert.True(music.Playing > 0);
        // With sound off the music sources still play but none is audible; with sound on, every
        // one playing is audible.
        Assert.Equal(sound ? music.Playing : 0, music.Audible);
    }

    [Fact]
    public void SoundOff_StopsEverySoundAtOnce_StoresAndReports_AndItsOwnClickIsNotHeard()
    {
        using var game = new LevelGame();
        var settings = Opened(game);
        Assert.True(Sounds(AudioId.Music).Playing > 0);

        settings.soundButton!.Click();

        Assert.False(game.PlayerData.SoundEnabled);
        Assert.True(GameManager.Audio.IsMuted);
        Assert.True(settings.soundIcon!.GameObject.ActiveSelf);
        // The music has to be stopped, not just muted, so Playing is checked. For the button's
        // click the test asks only that it is not audible.
        Assert.Equal(0, Sounds(AudioId.Music).Playing);
        Assert.Equal(0, Sounds(AudioId.ButtonClick).Audible);
        Assert.Single(game.Analytics("sounds_off"));
        Assert.Empty(game.Analytics("sounds_on"));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void SoundOn_RestartsTheMusic_InTheGarageOnly(bool suitEngaged, int musicAfter)
    {
        // Starting with sound off makes the click below the one that turns it on.
        using var game = new LevelGame(prepare: s => s.SetInt(nameof(PlayerDataManager.SoundEnabled), 0));
        var settings = Opened(game);
        if (suitEngaged)
        {
            // Engaging the suit leaves the garage, and from then on turning sound back on must not
            // bring the garage music with it.
            game.Events.RaiseSuitEngaged();
        }

        game.Step();
        settings.soundButton!.Click();

        Assert.True(game.PlayerData.SoundEnabled);
        Assert.False(GameManager.Audio.IsMuted);
        Assert.False(settings.soundIcon!.GameObject.ActiveSelf);
        Assert.Equal(musicAfter, Sounds(AudioId.Music).Audible);
        if (!suitEngaged)
        {
            // The garage's silent music made way: one loop plays, not two.
            Assert.Equal(1, Sounds(AudioId.Music).Playing);
        }

        // By the time the click sound is checked the mute is lifted, so the click that turns sound
        // on is heard, unlike the one that turns it off.
        Assert.Equal(1, Sounds(AudioId.ButtonClick).Audible);
        Assert.Single(game.Analytics("sounds_on"));
    }

    [Fact]
    public void Vibration_TogglesTheHaptics_PulsesOnlyWhenTurnedOn_AndReportsEachChange()
    {
        using var game = new LevelGame();
        var settings = Opened(game);
        var haptics = game.Host.Haptics;
        // Drops any pulses recorded while the game was starting and the panel opening, so the
        // counts below belong to the vibration button.
        haptics.ClearRecord();

        settings.vibrationButton!.Click();
        Assert.False(game.PlayerData.VibrationEnabled);
        Assert.False(haptics.Enabled);
        Assert.True(settings.vibrationIcon!.GameObject.ActiveSelf);
        // Turning vibration off must give no pulse, so the single light one counted further down
        // comes from turning it back on.
        Assert.Equal(0, haptics.TotalCount);

        settings.vibrationButton.Click();
        Assert.True(game.PlayerData.VibrationEnabled);
        Assert.True(haptics.Enabled);
        Assert.False(settings.vibrationIcon.GameObject.ActiveSelf);
        Assert.Equal(1, haptics.CountOf(HapticPattern.Light));

        Assert.Equal(["vibration_off", "vibration_on"],
            game.Booted.AnalyticsEventNames().FindAll(n => n.StartsWith("vibration_", StringComparison.Ordinal)));
    }

    [Fact]
    public void Choices_SurviveARestart()
    {
        var store = new MemoryKeyValueStore();
        // The using block ends the first game before the second opens the same store, as quitting
        // and starting again would.
        using (var first = new LevelGame(store: store))
        {
            var panel = Opened(first);
            panel.soundButton!.Click();
            panel.vibrationButton!.Click();
        }

        using var second = new LevelGame(store: store);
        var settings = Settings(second);
        // No frame is stepped and no button clicked in the second game: the choices must already
        // be in force once it is built.
        Assert.True(GameManager.Audio.IsMuted);
        Assert.False(second.Host.Haptics.Enabled);
        Assert.True(settings.soundIcon!.GameObject.ActiveSelf);
        Assert.True(settings.vibrationIcon!.GameObject.ActiveSelf);
    }

    // The settings column's two switches kept under a player-data key of their own: calm motion and
    // the colour-blind-safe palette. The cues are in the safe colours exactly when the palette is on.
    [Theory]
    [InlineData(nameof(PlayerDataManager.ReducedMotion))]
    [InlineData(nameof(PlayerDataManager.ColourBlindPalette))]
    public void KeptSwitch_IsOffAtFirst_TogglesAndIsStored_AndSurvivesARestart(string key)
    {
        var store = new MemoryKeyValueStore();
        using (var first = new LevelGame(store: store))
        {
            var panel = Opened(first);
            var (button, icon) = SwitchOf(panel, key);
            Assert.False(IsOn(first, key));
            Assert.False(icon.GameObject.ActiveSelf);

            button.Click();
            Assert.True(IsOn(first, key));
            Assert.True(icon.GameObject.ActiveSelf);
            // Two more clicks go off and on again, so the switch ends on after three clicks and
            // the store must hold 1.
            button.Click();
            button.Click();
        }

        Assert.Equal(1, store.GetInt(key, 0));
        using var second = new LevelGame(store: store);
        Assert.True(IsOn(second, key));
        Assert.True(SwitchOf(Settings(second), key).Icon.GameObject.ActiveSelf);
        // Built afresh in the safe colours, not only recoloured when the switch moves.
        AssertCueColours(second, safe: key == nameof(PlayerDataManager.ColourBlindPalette));
    }

    [Theory]
    [InlineData(nameof(PlayerDataManager.ReducedMotion), 7)]
    [InlineData(nameof(PlayerDataManager.ReducedMotion), -1)]
    [InlineData(nameof(PlayerDataManager.ColourBlindPalette), 7)]
    [InlineData(nameof(PlayerDataManager.ColourBlindPalette), -1)]
    public void KeptSwitch_StoredAsRubbish_ReadsAsOff(string key, int stored)
    {
        // Stored 1 means on; 7 and -1 stand for values the switch never writes and must read as
        // off, without carrying over into the icon or the colours.
        using var game = new LevelGame(prepare: s => s.SetInt(key, stored));
        Assert.False(IsOn(game, key));
        Assert.False(SwitchOf(Settings(game), key).Icon.GameObject.ActiveSelf);
        AssertCueColours(game, safe: false);
    }

    /// <summary>
    /// Maps a player-data key to its button and icon, and throws on an unknown key so a mistyped
    /// row fails loudly.
    /// </summary>
    private static (Button Button, Image Icon) SwitchOf(SettingsBehaviour panel, string key) => key switch
    {
        nameof(PlayerDataManager.ReducedMotion) => (panel.motionButton!, panel.motionIcon!),
        nameof(PlayerDataManager.ColourBlindPalette) => (panel.paletteButton!, panel.paletteIcon!),
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no such switch"),
    };

    /// <summary>
    /// Reads the live player data, not the store. A key other than ReducedMotion is taken as the
    /// palette, so a third switch needs its own branch here as well as in SwitchOf.
    /// </summary>
    private static bool IsOn(LevelGame game, string key) =>
        key == nameof(PlayerDataManager.ReducedMotion) ? game.PlayerData.ReducedMotion : game.PlayerData.ColourBlindPalette;

    [Fact]
    public void ColourBlindPalette_RecoloursEveryCueAtOnce_ShownOrHidden_AndBack()
    {
        using var game = new LevelGame();
        var panel = Opened(game);
        AssertCueColours(game, safe: false);

        panel.paletteButton!.Click();
        // No frame is stepped between the click and this check, so the recolouring has to happen
        // within the click itself.
        AssertCueColours(game, safe: true);
        // What comes on later keeps the palette: the health bars and the shop are hidden until asked for.
        game.UI.topUiBehaviour!.ShowHealthBars();
        game.Step();
        AssertCueColours(game, safe: true);

        panel.paletteButton.Click();
        AssertCueColours(game, safe: false);
    }

    [Fact]
    public void ColourBlindPalette_OnALitGate_KeepsItLit_InTheNewColours()
    {
        using var game = new LevelGame();
        var panel = Opened(game);
        var gate = game.Game!.LevelContent!.GetComponentInChildren<MultipliersBehaviour>()!.Multipliers[1];
        // The gate is lit by calling its trigger directly with a collider whose object carries the
        // boss's hip behaviour, so no physics or flight is needed.
        var hips = new Kestrune.Engine.Objects.GameObject(game.Host, "Hips");
        hips.AddComponent<BossRobotHipBehaviour>();
        var collider = hips.AddComponent<Kestrune.Engine.Physics.SphereCollider>();
        gate.OnTriggerEnter(collider);
        // Gives the gate's change to its lit look time to finish before the palette is switched.
        game.StepSeconds(0.2f);

        panel.paletteButton!.Click();
        var material = gate.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.True(gate.IsLit);
        // Read straight after the click: a recolour that put the gate's resting colour back would
        // fail here although IsLit stayed true.
        Assert.Equal(CuePalette.Of(ColourCue.GateActive, safe: true), material.Color);
        Assert.True(gate.passedMark!.ActiveSelf);
    }

    // The colours that carry a meaning, wherever they are on screen or waiting off it: the shop's
    // cell frames, the rack's rims, the health bars and the gates.
    private static void AssertCueColours(LevelGame game, bool safe)
    {
        Color Cue(ColourCue cue) => CuePalette.Of(cue, safe);
        // Inactive objects are included because the shop is hidden during these tests, and its
        // cells must be right before it is shown.
        var shop = game.Host.FindObjectOfType<ShopUIBehaviour>(includeInactive: true)!;
        foreach (var cell in shop.items)
        {
            var cue = cell.type switch
            {
                ShopItemType.Vip => ColourCue.KindVip,
                ShopItemType.Epic => ColourCue.KindEpic,
                _ => ColourCue.KindRare,
            };
            // The cell's type decides the expected colour, with any type other than Vip or Epic
            // taken as rare. A missing "Frame" child fails the test instead of skipping the cell.
            Assert.Equal(Cue(cue), cell.Transform.Find("Frame")!.GameObject.GetComponent<Image>()!.Color);
        }

        var rack = game.Host.FindObjectOfType<StoreBehaviour>(includeInactive: true)!;
        foreach (var slot in rack.step1Slots)
        {
            // The rim colour is read from the shared material, the one the renderer draws with.
            var rim = slot.Transform.Find("Rim")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color;
            Assert.Equal(Cue(slot.Type == SlotType.VipOnly ? ColourCue.RimVip : ColourCue.RimRegular), rim);
        }

        var hud = game.UI.topUiBehaviour!;
        Assert.Equal(Cue(ColourCue.RobotBar), hud.charBarFill!.GetComponent<Image>()!.Color);
        Assert.Equal(Cue(ColourCue.BossBar), hud.bossBarFill!.GetComponent<Image>()!.Color);

        var gates = game.Game!.LevelContent!.GetComponentInChildren<MultipliersBehaviour>()!.Multipliers;
        // Without this an empty list would let the loop below pass with no gate checked.
        Assert.NotEmpty(gates);
        for (var i = 0; i < gates.Count; i++)
        {
            var gate = gates[i];
            Assert.Equal(Cue(ColourCue.GateActive), gate.activeColor);
            // A lit gate wears its active colour instead, so its resting colour is not compared.
            // By position, gates 0 and 2 take GateSecond while 1 and 3 take Gate.
            if (!gate.IsLit)
            {
                // x1.0, x1.2, ... take the second colour; the others keep the gate's own.
                var own = i % 2 == 0 ? Cue(ColourCue.GateSecond) : Cue(ColourCue.Gate);
                Assert.Equal(own, gate.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
            }
        }
    }

    [Fact]
    public void PrivacyControl_OpensTheConsentPopupsManualForm()
    {
        using var game = new LevelGame();
        var settings = Opened(game);

        settings.privacyButton!.Click();

        var consent = game.UI.consentPopupUIBehaviour!;
        Assert.True(consent.IsOpen);
        // ManualOpen tells this form, asked for from settings, apart from the popup opened without
        // that flag.
        Assert.True(consent.ManualOpen);
        Assert.Equal("OK", consent.acceptButtonLabel!.Text);
    }
}
