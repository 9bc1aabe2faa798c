using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Behaviours.Game;

/// <summary>
/// The one object of a level scene. It hands the level's content template to the game scene and
/// takes its own scene away again: the level controller builds the content inside the
/// <see cref="EventsManager.LevelSceneLoaded"/> raise, before the unload removes anything.
/// </summary>
public sealed class LevelSceneBehaviour : Behaviour
{
    /// <summary>The level's content; its name is the level scene's name.</summary>
    public Template? levelPrefab;

    private bool _handedOver;

    protected override void OnEnable()
    {
        if (_handedOver)
        {
            return;
        }

        _handedOver = true;
        GameManager.LevelPrefab = levelPrefab;
        if (levelPrefab is not null)
        {
            Host.Scenes.UnloadSceneAsync(levelPrefab.Name);
        }

        GameManager.Events.RaiseLevelSceneLoaded();
    }
}
