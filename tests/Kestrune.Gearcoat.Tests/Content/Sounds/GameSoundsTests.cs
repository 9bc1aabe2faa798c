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

        Assert.Equal(24, configs.Length);
    }

    [Fact]
    public void Clips_AreAudible_NeverClip_AndEffectsStayShort()
    {
        foreach (var config in Sounds.Value.configs)
        {
            var clip = config.audioClip!;
            Assert.InRange(clip.Peak, 0.3f, 1f);
            Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
            if (config.audioId != AudioId.Music)
            {
                Assert.InRange(clip.Length, 0.03f, 2f);
            }

            foreach (var sample in clip.Samples)
            {
                Assert.True(float.IsFinite(sample), config.audioId + " has a non-number sample");
            }
        }
    }

    [Fact]
    public void Ranges_KeepVolumeInOneAndPitchNearOne()
    {
        foreach (var config in Sounds.Value.configs)
        {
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
            largestStep = MathF.Max(largestStep, MathF.Abs(music[i] - music[i - 1]));
        }

        // The jump from the last sample back to the first is no larger than any step inside the track.
        Assert.True(MathF.Abs(music[0] - music[^1]) <= largestStep);
    }

    [Fact]
    public void AttackSwings_SoundDifferent()
    {
        Assert.NotEqual(ClipOf(AudioId.Attack).SampleCount, ClipOf(AudioId.Attack2).SampleCount);
        Assert.NotEqual(ClipOf(AudioId.Attack2).SampleCount, ClipOf(AudioId.Attack3).SampleCount);
    }

    [Fact]
    public void Making_IsDeterministic()
    {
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
    [InlineData(AudioId.Attack, "9702:065CF986F31B8485")]
    [InlineData(AudioId.ButtonInactive, "7938:6BDA95F1A952E67F")]
    [InlineData(AudioId.CoinPickup, "10584:454DC59333D67F2F")]
    [InlineData(AudioId.WrenchPickup, "19845:75AC3FA93B861CC7")]
    [InlineData(AudioId.NewItemPickup, "22050:9C3A0B3B217FEC58")]
    [InlineData(AudioId.Fight, "43218:663D73406A722623")]
    [InlineData(AudioId.ReceiveDamage, "9702:A5F7567419562F6F")]
    [InlineData(AudioId.ApplySuit, "10584:A4DBE27578A14C6F")]
    [InlineData(AudioId.Music, "1512000:EEE05642CF4FB5EC")]
    [InlineData(AudioId.ArrowShot, "11025:48E2D7DDCB522FC6")]
    [InlineData(AudioId.CharacterDie, "38367:A5FE3CF0A2CF9221")]
    [InlineData(AudioId.Explosion, "52920:FF1C9949B25C5BBD")]
    [InlineData(AudioId.Attack2, "11466:ECBBF51FD1986061")]
    [InlineData(AudioId.Attack3, "13230:AA3407227D21E4BE")]
    [InlineData(AudioId.ArrowButton, "4410:C837AB6707A1F3CC")]
    [InlineData(AudioId.EnemyDie, "13671:6225F97AB7B72E11")]
    [InlineData(AudioId.RobotAssembled, "59094:398C9FD706F863F2")]
    [InlineData(AudioId.DoorDestroy, "44100:3108372B8B0B225F")]
    [InlineData(AudioId.DoorOpen, "46305:E1A91EC0AB60E545")]
    [InlineData(AudioId.Punch, "7497:F9B397F157B4EE8F")]
    public void Making_KeepsEverySampleBitForBit(AudioId id, string expectedHash)
    {
        Assert.Equal(expectedHash, HashOf(ClipOf(id)));
    }

    private static string HashOf(AudioClip clip) =>
        clip.SampleCount + ":" + Convert.ToHexString(SHA256.HashData(MemoryMarshal.AsBytes(clip.Samples)))[..16];
}
