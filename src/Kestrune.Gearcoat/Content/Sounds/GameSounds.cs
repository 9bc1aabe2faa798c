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

    private static AudioConfig Make((AudioId Id, Func<AudioClip> Make, float VolumeMin, float VolumeMax, float PitchMin, float PitchMax) recipe) => new()
    {
        audioId = recipe.Id,
        audioClip = recipe.Make(),
        volumeMin = recipe.VolumeMin,
        volumeMax = recipe.VolumeMax,
        pitchMin = recipe.PitchMin,
        pitchMax = recipe.PitchMax,
    };

    private static (AudioId Id, Func<AudioClip> Make, float VolumeMin, float VolumeMax, float PitchMin, float PitchMax)[] Recipes() =>
    [
        (AudioId.ButtonClick, SoundRecipes.ButtonClick, 0.8f, 0.9f, 0.95f, 1.05f),
        (AudioId.LevelCompleted, SoundRecipes.LevelCompleted, 0.9f, 0.9f, 1f, 1f),
        (AudioId.LevelFailed, SoundRecipes.LevelFailed, 0.85f, 0.85f, 1f, 1f),
        (AudioId.UpgradeSuccess, SoundRecipes.UpgradeSuccess, 0.9f, 0.9f, 1f, 1f),
        (AudioId.Attack, () => SoundRecipes.Whoosh(0), 0.7f, 0.85f, 0.9f, 1.1f),
        (AudioId.ButtonInactive, SoundRecipes.ButtonInactive, 0.8f, 0.8f, 1f, 1f),
        (AudioId.CoinPickup, SoundRecipes.CoinPickup, 0.65f, 0.75f, 0.97f, 1.06f),
        (AudioId.WrenchPickup, SoundRecipes.WrenchPickup, 0.75f, 0.85f, 0.95f, 1.05f),
        (AudioId.NewItemPickup, SoundRecipes.NewItemPickup, 0.9f, 0.9f, 1f, 1f),
        (AudioId.Fight, SoundRecipes.Fight, 0.9f, 0.9f, 1f, 1f),
        (AudioId.ReceiveDamage, SoundRecipes.ReceiveDamage, 0.8f, 0.9f, 0.92f, 1.05f),
        (AudioId.ApplySuit, SoundRecipes.ApplySuit, 0.8f, 0.9f, 0.95f, 1.05f),
        (AudioId.Music, MusicTrack.Create, 0.45f, 0.45f, 1f, 1f),
        (AudioId.ArrowShot, SoundRecipes.ArrowShot, 0.7f, 0.8f, 0.93f, 1.07f),
        (AudioId.CharacterDie, SoundRecipes.CharacterDie, 0.9f, 0.9f, 1f, 1f),
        (AudioId.Explosion, SoundRecipes.Explosion, 0.85f, 0.95f, 0.92f, 1.04f),
        (AudioId.Attack2, () => SoundRecipes.Whoosh(1), 0.7f, 0.85f, 0.9f, 1.1f),
        (AudioId.Attack3, () => SoundRecipes.Whoosh(2), 0.7f, 0.85f, 0.9f, 1.1f),
        (AudioId.ArrowButton, SoundRecipes.ArrowButton, 0.8f, 0.8f, 0.96f, 1.04f),
        (AudioId.EnemyDie, SoundRecipes.EnemyDie, 0.75f, 0.85f, 0.92f, 1.08f),
        (AudioId.RobotAssembled, SoundRecipes.RobotAssembled, 0.9f, 0.9f, 1f, 1f),
        (AudioId.DoorDestroy, SoundRecipes.DoorDestroy, 0.9f, 0.9f, 1f, 1f),
        (AudioId.DoorOpen, SoundRecipes.DoorOpen, 0.8f, 0.8f, 1f, 1f),
        (AudioId.Punch, SoundRecipes.Punch, 0.8f, 0.95f, 0.9f, 1.1f),
    ];
}
