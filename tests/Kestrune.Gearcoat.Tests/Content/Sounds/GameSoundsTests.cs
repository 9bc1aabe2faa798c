/*
 * Checks the sound set that GameSounds.Create builds: complete, audible, sensibly ranged, cleanly
 * looping and repeatable to the bit. The tests read one shared set, built lazily on first use, so
 * they must not alter its configs or clips; only the determinism test builds a second set. Most
 * tests judge properties, while the last theory pins each clip to a recorded fingerprint.
 */
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Kestrune.Engine.Audio;
using Kestrune.Gearcoat.Content.Sounds;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Content.Sounds;

public sealed class GameSoundsTests
{
    private static readonly Lazy<AudioConfigs> Sounds = new(GameSounds.Create);

    private static AudioClip ClipOf(AudioId id) => Sounds.Value.Find(id)!.audioClip!;

    [Fact]
    public void EverySoundIdentifier_HasExactlyOneConfigWithAClip()
    {
        var configs = Sounds.Value.configs;
        foreach (var id in Enum.GetValues<AudioId>())
        {
            Assert.Single(configs, c => c.audioId == id);
            Assert.NotNull(Sounds.Value.Find(id)!.audioClip);
        }

        // Together with the one-config-per-identifier loop this fixes the size of the set, so a
        // new sound means raising this number too.
        Assert.Equal(24, configs.Length);
    }

    [Fact]
    public void Clips_AreAudible_NeverClip_AndEffectsStayShort()
    {
        foreach (var config in Sounds.Value.configs)
        {
            var clip = config.audioClip!;
            // A peak under 0.3 counts as too quiet, and one above 1 would be cut off at full
            // scale.
            Assert.InRange(clip.Peak, 0.3f, 1f);
            Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
            if (config.audioId != AudioId.Music)
            {
                Assert.InRange(clip.Length, 0.03f, 2f);
            }

            foreach (var sample in clip.Samples)
            {
                // NaN compares false with everything, so a peak search can step over it; each
                // sample is therefore looked at on its own.
                Assert.True(float.IsFinite(sample), config.audioId + " has a non-number sample");
            }
        }
    }

    [Fact]
    public void Ranges_KeepVolumeInOneAndPitchNearOne()
    {
        foreach (var config in Sounds.Value.configs)
        {
            // Each end is bounded by its partner, which also proves min <= max. Equal ends pass,
            // giving a sound with no variation.
            Assert.InRange(config.volumeMin, 0.1f, config.volumeMax);
            Assert.InRange(config.volumeMax, config.volumeMin, 1f);
            Assert.InRange(config.pitchMin, 0.8f, config.pitchMax);
            Assert.InRange(config.pitchMax, config.pitchMin, 1.25f);
        }
    }

    [Fact]
    public void Music_RunsHalfAMinute_AndLoopsWithoutAClick()
    {
        var music = ClipOf(AudioId.Music).Samples;
        Assert.True(ClipOf(AudioId.Music).Length >= 30f);

        var largestStep = 0f;
        for (var i = 1; i < music.Length; i++)
        {
            // Finds the steepest change between neighbouring samples, the yardstick for the loop
            // seam. If the largest inner step is 0.05, a seam of 0.05 passes and one of 0.06
            // fails.
            largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        }

        // The jump from the last sample back to the first is no larger than any step inside the track.
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep);
    }

    [Fact]
    public void AttackSwings_SoundDifferent()
    {
        // Length serves as the measure of difference: the rows below record 9702, 11466 and 13230
        // samples for the three swings.
        Assert.NotEqual(ClipOf(AudioId.Attack).SampleCount, ClipOf(AudioId.Attack2).SampleCount);
        Assert.NotEqual(ClipOf(AudioId.Attack2).SampleCount, ClipOf(AudioId.Attack3).SampleCount);
    }

    [Fact]
    public void Making_IsDeterministic()
    {
        // Calls Create directly, because the shared lazy set would only be compared with itself.
        var again = GameSounds.Create();
        foreach (var config in again.configs)
        {
            Assert.True(config.audioClip!.Samples.SequenceEqual(ClipOf(config.audioId).Samples), config.audioId + " differs between runs");
        }
    }

    // Every clip's samples, bit for bit: making the sounds faster or leaner must not change one bit
    // of what the player hears.
    [Theory]
    [InlineData(AudioId.ButtonClick, "1985:8CA0F960D0F5DAFB")]
    [InlineData(AudioId.LevelCompleted, "59094:062583BE12653D7B")]
    [InlineData(AudioId.LevelFailed, "55566:1293BAE3B037E7DD")]
    [InlineData(AudioId.UpgradeSuccess, "35280:EF09EA818CEF9F52")]
    [InlineData(AudioId.Attack, "9702:EB3A94FFC629CDBD")]
    [InlineData(AudioId.ButtonInactive, "7938:B11F6D56F37A2DF1")]
    [InlineData(AudioId.CoinPickup, "10584:FAF2A029DA79026A")]
    [InlineData(AudioId.WrenchPickup, "19845:C3EC7CAE95CAAA69")]
    [InlineData(AudioId.NewItemPickup, "22050:3D7ADC8AEA411919")]
    [InlineData(AudioId.Fight, "43218:B65F9E744DB3C2C9")]
    [InlineData(AudioId.ReceiveDamage, "9702:472D1A149976C732")]
    [InlineData(AudioId.ApplySuit, "10584:E981D9C1977EEA53")]
    [InlineData(AudioId.Music, "1512000:A36CADBF23C69584")]
    [InlineData(AudioId.ArrowShot, "11025:0F4256472EACAA87")]
    [InlineData(AudioId.CharacterDie, "38367:96FE50A61D5A51BC")]
    [InlineData(AudioId.Explosion, "52920:521E14B38F9C4349")]
    [InlineData(AudioId.Attack2, "11466:317075CA7A9311BE")]
    [InlineData(AudioId.Attack3, "13230:E95DF5414BC8F210")]
    [InlineData(AudioId.ArrowButton, "4410:FC99C311CBF2B18D")]
    [InlineData(AudioId.EnemyDie, "13671:C2173E43D94008A0")]
    [InlineData(AudioId.RobotAssembled, "59094:703DAA76600AC00B")]
    [InlineData(AudioId.DoorDestroy, "44100:FAC82B17C50E6CC6")]
    [InlineData(AudioId.DoorOpen, "46305:9F6EFB8BC3025F3F")]
    [InlineData(AudioId.Punch, "7497:1602553E6600EE82")]
    public void Making_KeepsEverySampleBitForBit(AudioId id, string expectedHash)
    {
        // A deliberate change to a sound needs its row updated; the failure message shows the new
        // fingerprint.
        Assert.Equal(expectedHash, HashOf(ClipOf(id)));
    }

    /// <summary>
    /// The fingerprint is the sample count, a colon and the first 16 hex digits (8 bytes) of the
    /// SHA-256 of the raw float memory. Even a changed last bit or the sign of a zero shows up,
    /// which a comparison by value could miss.
    /// </summary>
    private static string HashOf(AudioClip clip) =>
        clip.SampleCount + ":" + Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(clip.Samples)))[..16];
}
