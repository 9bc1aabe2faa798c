/*
 * Checks the generated sound set: every identifier has one clip, levels, lengths and pitch ranges
 * stay in bounds, the music loops cleanly, and the samples come out the same on each build. The
 * tests read one shared set, made on first use; only the determinism test builds a second one to
 * compare with it. The hash test pins each clip to a recorded fingerprint, so any change to the
 * generating code that alters a sample shows up there.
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
    /// <summary>
    /// Made once and shared by all tests here, so a test must not alter the configs or their
    /// samples.
    /// </summary>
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

        // With one config per identifier proved above, the total catches a config whose id is not
        // in the enum, and makes a new identifier a deliberate change here.
        Assert.Equal(24, configs.Length);
    }

    [Fact]
    public void Clips_AreAudible_NeverClip_AndEffectsStayShort()
    {
        foreach (var config in Sounds.Value.configs)
        {
            var clip = config.audioClip!;
            // The lower bound keeps a clip from being near silent, the upper one keeps it within
            // full scale.
            Assert.InRange(clip.Peak, 0.3f, 1f);
            Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
            // Music is exempt from the length limit, as it must run for at least 30 seconds.
            if (config.audioId != AudioId.Music)
            {
                Assert.InRange(clip.Length, 0.03f, 2f);
            }

            foreach (var sample in clip.Samples)
            {
                // Comparisons with NaN are false, so a peak figure need not reveal one; each
                // sample is looked at instead.
                Assert.True(float.IsFinite(sample), config.audioId + " has a non-number sample");
            }
        }
    }

    [Fact]
    public void Ranges_KeepVolumeInOneAndPitchNearOne()
    {
        foreach (var config in Sounds.Value.configs)
        {
            // Taken together, the two volume checks demand 0.1 <= min <= max <= 1, so a swapped
            // pair fails as well. Pitch works the same way between 0.8 and 1.25.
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
        // Starts at 1 because each sample is compared with the one before it. If the largest step
        // were 0.2, a track ending on 0.5 and starting on 0.1 would jump by 0.4 and fail.
        for (var i = 1; i < music.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        }

        // The jump from the last sample back to the first is no larger than any step inside the track.
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep);
    }

    [Fact]
    public void AttackSwings_SoundDifferent()
    {
        // Different lengths are enough to prove different clips; the table below records 9702,
        // 11466 and 13230 samples for the three swings.
        Assert.NotEqual(ClipOf(AudioId.Attack).SampleCount, ClipOf(AudioId.Attack2).SampleCount);
        Assert.NotEqual(ClipOf(AudioId.Attack2).SampleCount, ClipOf(AudioId.Attack3).SampleCount);
    }

    [Fact]
    public void Making_IsDeterministic()
    {
        // A fresh build is compared with the shared one, so anything random in the making has to
        // repeat exactly from run to run.
        var again = GameSounds.Create();
        foreach (var config in again.configs)
        {
            Assert.True(config.audioClip!.Samples.SequenceEqual(ClipOf(config.audioId).Samples), config.audioId + " differs between runs");
        }
    }

    // Every clip's samples, bit for bit: making the sounds faster or leaner must not change one bit
    // of what the player hears. A sound changed on purpose gets its line made again from the new
    // code (and measured with the sound check first).
    [Theory]
    [InlineData(AudioId.ButtonClick, "1985:05707AD12746157E")]
    [InlineData(AudioId.LevelCompleted, "59094:2DD7AC478A50F594")]
    [InlineData(AudioId.LevelFailed, "55566:278459290CD40999")]
    [InlineData(AudioId.UpgradeSuccess, "35280:81BC8C59EBF34969")]
    [InlineData(AudioId.Attack, "9702:69BE17F4CD3865EF")]
    [InlineData(AudioId.ButtonInactive, "7938:6BDA95F1A952E67F")]
    [InlineData(AudioId.CoinPickup, "10584:454DC59333D67F2F")]
    [InlineData(AudioId.WrenchPickup, "19845:75AC3FA93B861CC7")]
    [InlineData(AudioId.NewItemPickup, "22050:9C3A0B3B217FEC58")]
    [InlineData(AudioId.Fight, "43218:663D73406A722623")]
    [InlineData(AudioId.ReceiveDamage, "9702:66CB9AC2BB61DAA9")]
    [InlineData(AudioId.ApplySuit, "10584:FD5D89D4961D581A")]
    [InlineData(AudioId.Music, "1512000:61D26A125FA3113F")]
    [InlineData(AudioId.ArrowShot, "11025:DEB2109E9C143843")]
    [InlineData(AudioId.CharacterDie, "38367:F19863E39364C946")]
    [InlineData(AudioId.Explosion, "52920:0A42500CFC0A8BBA")]
    [InlineData(AudioId.Attack2, "11466:02C6A7700FE29119")]
    [InlineData(AudioId.Attack3, "13230:71601186C2ACC07E")]
    [InlineData(AudioId.ArrowButton, "4410:AB18ABD8A9A3BC51")]
    [InlineData(AudioId.EnemyDie, "13671:10F0F3CE860E72D8")]
    [InlineData(AudioId.RobotAssembled, "59094:398C9FD706F863F2")]
    [InlineData(AudioId.DoorDestroy, "44100:9129D59B212F475D")]
    [InlineData(AudioId.DoorOpen, "46305:010043F2E5B67FBB")]
    [InlineData(AudioId.Punch, "7497:5049F2833F486A5E")]
    public void Making_KeepsEverySampleBitForBit(AudioId id, string expectedHash)
    {
        Assert.Equal(expectedHash, HashOf(ClipOf(id)));
    }

    /// <summary>
    /// Joins the sample count to the first 16 hex digits, 8 bytes, of a SHA-256 over the raw float
    /// bytes. The count helps to read a failure: if only the part after the colon differs, the clip
    /// kept its length but its sample values changed.
    /// </summary>
    private static string HashOf(AudioClip clip) =>
        clip.SampleCount + ":" + Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(clip.Samples)))[..16];
}
