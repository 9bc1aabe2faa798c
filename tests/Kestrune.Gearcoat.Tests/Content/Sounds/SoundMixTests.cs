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
    [InlineData(AudioId.Punch, AudioId.ReceiveDamage, AudioId.EnemyDie)]
    [InlineData(AudioId.DoorDestroy, AudioId.Explosion, AudioId.Punch)]
    public void TheWorstOverlaps_AreHeldUnderTheCeiling_ByTheMixBus(params AudioId[] ids)
    {
        var overlap = SoundCheck.SoundCheck.Overlap(Sounds.Value, ids);

        Assert.True(overlap.SumPeakDb > 0f, "the sounds no longer meet over full scale; pick harder ones");
        Assert.InRange(overlap.BusPeakDb, -6f, TruePeak.Decibels(PeakLimiter.MixCeiling) + 0.01f);
        if (ids.Length > 2)
        {
            // Three at once pass full scale even after raylib's centre pan; the bus is what holds them.
            Assert.True(overlap.DevicePeakDb > 0f, $"{overlap.DevicePeakDb:0.00} dBFS in raylib's mix");
            Assert.True(overlap.DeepestGainDb < -1f);
        }
    }
}
