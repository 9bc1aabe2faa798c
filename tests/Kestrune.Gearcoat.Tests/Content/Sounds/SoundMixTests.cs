using Kestrune.Engine.Audio;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;
using Kestrune.SoundCheck;

namespace Kestrune.Gearcoat.Tests.Content.Sounds;

// The mix as the sound check measures it: every clip at its role's loudness under the true-peak
// ceiling with no rumble, the roles in their order, and the worst overlaps held in by the mix bus.
public sealed class SoundMixTests
{
    private static readonly Lazy<AudioConfigs> Sounds = new(GameSounds.Create);
    private static readonly Lazy<List<ClipFigures>> Figures = new(() => SoundCheck.SoundCheck.Measure(Sounds.Value));

    private static ClipFigures Of(AudioId id) => Figures.Value.Single(f => f.Id == id);

    [Fact]
    public void EveryClip_IsWithinItsLimits()
    {
        var faults = Figures.Value
            .Select(f => (f.Id, Faults: SoundCheck.SoundCheck.Faults(f, GameSounds.LevelOf(f.Id))))
            .Where(f => f.Faults.Count > 0)
            .Select(f => f.Id + ": " + string.Join("; ", f.Faults))
            .ToList();

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Theory]
    // Success over failure; big moments over hits over ticks; the sounds heard most under their role.
    [InlineData(AudioId.LevelCompleted, AudioId.LevelFailed)]
    [InlineData(AudioId.RobotAssembled, AudioId.CharacterDie)]
    [InlineData(AudioId.UpgradeSuccess, AudioId.ButtonInactive)]
    [InlineData(AudioId.Explosion, AudioId.Punch)]
    [InlineData(AudioId.ReceiveDamage, AudioId.ButtonClick)]
    [InlineData(AudioId.WrenchPickup, AudioId.CoinPickup)]
    [InlineData(AudioId.ReceiveDamage, AudioId.Attack)]
    [InlineData(AudioId.ArrowButton, AudioId.ButtonClick)]
    public void TheLouderSound_OfEachPair_IsLouderAsHeard(AudioId louder, AudioId quieter)
    {
        Assert.True(Of(louder).MomentaryLufs > Of(quieter).MomentaryLufs + 0.5f, $"{louder} {Of(louder).MomentaryLufs:0.0} against {quieter} {Of(quieter).MomentaryLufs:0.0}");
    }

    [Fact]
    public void TheMusic_CarriesUnderTheEffects_NotBuriedBelowThem()
    {
        var effects = Figures.Value.Where(f => f.Id != AudioId.Music).Select(f => f.MomentaryLufs).Order().ToList();
        var median = effects[effects.Count / 2];
        var music = Of(AudioId.Music).IntegratedLufs;

        Assert.InRange(median - music, 3f, 8f);
    }

    [Theory]
    [InlineData(AudioId.Punch, AudioId.ReceiveDamage)]
    [InlineData(AudioId.DoorDestroy, AudioId.Explosion)]
    [InlineData(AudioId.Explosion, AudioId.EnemyDie)]
    public void TheWorstOverlaps_GoOverFullScale_UntilTheMixBusHoldsThemIn(AudioId first, AudioId second)
    {
        var overlap = SoundCheck.SoundCheck.Overlap(Sounds.Value, first, second);

        Assert.True(overlap.SumPeakDb > 0f, "the pair no longer meets over full scale; pick a harder one");
        Assert.InRange(overlap.BusPeakDb, -3f, TruePeak.Decibels(PeakLimiter.MixCeiling) + 0.01f);
    }
}
