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
}
