using Kestrune.Engine.Audio;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Content.Sounds;

/// <summary>
/// The game's sounds, one per sound identifier, made from code at start-up. Sounds heard many times
/// a minute (clicks, swings, hits, pickups) vary a little in volume and pitch so repeats never
/// sound mechanical; one-off cues (fanfares, the door, the music) play as made.
/// The clips are made in parallel, each from its own recipe, so the result is the same every time.
/// </summary>
public static class GameSounds
{
    /// <summary>No clip's true peak goes over this (dBTP): headroom for the converter and for mixing.</summary>
    public const float CeilingDbtp = -1.2f;

    // Targets by role, as the player hears them. Success is louder than failure, and the sounds
    // heard most (the click, the coin, the three swings and the punch) sit a little under the rest
    // of their role, so a busy stretch of the run does not wear the ear out.
    private static readonly SoundLevel Tick = new(SoundRole.Tick, -22f);
    private static readonly SoundLevel FrequentTick = new(SoundRole.Tick, -23f);
    private static readonly SoundLevel Pickup = new(SoundRole.Pickup, -18f);
    private static readonly SoundLevel FrequentPickup = new(SoundRole.Pickup, -20f);
    private static readonly SoundLevel Hit = new(SoundRole.Hit, -19f);
    private static readonly SoundLevel FrequentHit = new(SoundRole.Hit, -20f);
    private static readonly SoundLevel Success = new(SoundRole.BigMoment, -15f);
    private static readonly SoundLevel Crash = new(SoundRole.BigMoment, -16f);
    private static readonly SoundLevel Failure = new(SoundRole.BigMoment, -17f);

    // A second-long rumble (the garage door) sounds bigger than its loudest 400 ms reads.
    private static readonly SoundLevel LongRumble = new(SoundRole.BigMoment, -17f);

    /// <summary>The music carries under the effects: its integrated loudness some 6 LU under a hit's loudest moment.</summary>
    private static readonly SoundLevel Background = new(SoundRole.Music, -25f);

    /// <summary>Starts making the sounds on worker threads, so boot can open the window meanwhile.</summary>
    public static Task<AudioConfigs> CreateAsync() => Task.Run(Create);

    /// <summary>Makes every sound now (a few tens of milliseconds).</summary>
    public static AudioConfigs Create()
    {
        var recipes = Recipes();
        var configs = new AudioConfig[recipes.Length];
        // The music takes longest, so it starts first, alongside the short effects.
        var music = Array.FindIndex(recipes, r => r.Id == AudioId.Music);
        var musicTask = Task.Run(() => configs[music] = Make(recipes[music]));
        Parallel.For(0, recipes.Length, i =>
        {
            if (i != music)
            {
                configs[i] = Make(recipes[i]);
            }
        });
        musicTask.Wait();

        return new AudioConfigs { configs = configs };
    }

    /// <summary>The role and loudness target of <paramref name="id"/>'s sound.</summary>
    public static SoundLevel LevelOf(AudioId id) => Array.Find(Recipes(), r => r.Id == id).Level;

    private static AudioConfig Make(Recipe recipe)
    {
        var clip = recipe.Make();
        if (recipe.Level.Role != SoundRole.Music)
        {
            // The music is too long to measure at start-up; it is mixed to its level where it is
            // made, and the sound check confirms the figure.
            SoundSynth.LevelInPlace(clip, recipe.Level.TargetLufs, (recipe.VolumeMin + recipe.VolumeMax) / 2f, CeilingDbtp);
        }

        return new AudioConfig
        {
            audioId = recipe.Id,
            audioClip = clip,
            volumeMin = recipe.VolumeMin,
            volumeMax = recipe.VolumeMax,
            pitchMin = recipe.PitchMin,
            pitchMax = recipe.PitchMax,
        };
    }

    private static Recipe[] Recipes() =>
    [
        new(AudioId.ButtonClick, SoundRecipes.ButtonClick, FrequentTick, 0.8f, 0.9f, 0.95f, 1.05f),
        new(AudioId.LevelCompleted, SoundRecipes.LevelCompleted, Success, 0.9f, 0.9f, 1f, 1f),
        new(AudioId.LevelFailed, SoundRecipes.LevelFailed, Failure, 0.85f, 0.85f, 1f, 1f),
        new(AudioId.UpgradeSuccess, SoundRecipes.UpgradeSuccess, Success, 0.9f, 0.9f, 1f, 1f),
        new(AudioId.Attack, () => SoundRecipes.Whoosh(0), FrequentHit, 0.7f, 0.85f, 0.9f, 1.1f),
        new(AudioId.ButtonInactive, SoundRecipes.ButtonInactive, Tick, 0.8f, 0.8f, 1f, 1f),
        new(AudioId.CoinPickup, SoundRecipes.CoinPickup, FrequentPickup, 0.65f, 0.75f, 0.97f, 1.06f),
        new(AudioId.WrenchPickup, SoundRecipes.WrenchPickup, Pickup, 0.75f, 0.85f, 0.95f, 1.05f),
        new(AudioId.NewItemPickup, SoundRecipes.NewItemPickup, Pickup, 0.9f, 0.9f, 1f, 1f),
        new(AudioId.Fight, SoundRecipes.Fight, Success, 0.9f, 0.9f, 1f, 1f),
        new(AudioId.ReceiveDamage, SoundRecipes.ReceiveDamage, Hit, 0.8f, 0.9f, 0.92f, 1.05f),
        new(AudioId.ApplySuit, SoundRecipes.ApplySuit, Hit, 0.8f, 0.9f, 0.95f, 1.05f),
        new(AudioId.Music, MusicTrack.Create, Background, 0.45f, 0.45f, 1f, 1f),
        new(AudioId.ArrowShot, SoundRecipes.ArrowShot, Hit, 0.7f, 0.8f, 0.93f, 1.07f),
        new(AudioId.CharacterDie, SoundRecipes.CharacterDie, Failure, 0.9f, 0.9f, 1f, 1f),
        new(AudioId.Explosion, SoundRecipes.Explosion, Crash, 0.85f, 0.95f, 0.92f, 1.04f),
        new(AudioId.Attack2, () => SoundRecipes.Whoosh(1), FrequentHit, 0.7f, 0.85f, 0.9f, 1.1f),
        new(AudioId.Attack3, () => SoundRecipes.Whoosh(2), FrequentHit, 0.7f, 0.85f, 0.9f, 1.1f),
        new(AudioId.ArrowButton, SoundRecipes.ArrowButton, Tick, 0.8f, 0.8f, 0.96f, 1.04f),
        new(AudioId.EnemyDie, SoundRecipes.EnemyDie, Hit, 0.75f, 0.85f, 0.92f, 1.08f),
        new(AudioId.RobotAssembled, SoundRecipes.RobotAssembled, Success, 0.9f, 0.9f, 1f, 1f),
        new(AudioId.DoorDestroy, SoundRecipes.DoorDestroy, Crash, 0.9f, 0.9f, 1f, 1f),
        new(AudioId.DoorOpen, SoundRecipes.DoorOpen, LongRumble, 0.8f, 0.8f, 1f, 1f),
        new(AudioId.Punch, SoundRecipes.Punch, FrequentHit, 0.8f, 0.95f, 0.9f, 1.1f),
    ];

    private readonly record struct Recipe(AudioId Id, Func<AudioClip> Make, SoundLevel Level, float VolumeMin, float VolumeMax, float PitchMin, float PitchMax);
}
