/*
 * Checks where the level scenes stand in the build list and what one does when loaded additively.
 * Loading puts the scene's template in GameManager.LevelPrefab and raises LevelSceneLoaded once,
 * and the next step unloads the scene. The handler records the state during the raise and builds
 * the content there, so the later checks can show that the content outlives the level scene.
 */
using Kestrune.Engine.Scenes;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class LevelSceneBehaviourTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void LevelScenes_FollowTheGameScene_InTheBuildList()
    {
        var scenes = _game.Host.Scenes;
        Assert.Equal(1, scenes.IndexOf("Game"));
        for (var number = 1; number <= LevelLayout.LevelCount; number++)
        {
            // Game holds index 1, so level n sits at n + 1: Level_1 at 2, Level_24 at 25.
            Assert.Equal(1 + number, scenes.IndexOf("Level_" + number));
            Assert.Equal("Level_" + number, _game.Host.Resources.LoadTemplate("Level_" + number).Name);
        }
    }

    [Fact]
    public void LevelScene_HandsOverItsTemplate_RaisesLoaded_ThenUnloadsItself()
    {
        var raised = 0;
        var sceneLoadedDuringRaise = false;
        Kestrune.Engine.Resources.Template? handed = null;
        void OnLoaded()
        {
            raised++;
            handed = GameManager.LevelPrefab;
            // The pattern is false for null too, so the scene must already count as loaded, with
            // its one root, while the event runs.
            sceneLoadedDuringRaise = _game.Host.Scenes.GetLoadedScene("Level_24") is { RootCount: 1 };
            // What the level controller does inside the raise: build the content at once.
            GameManager.LevelPrefab!.Instantiate();
        }

        GameManager.Events.LevelSceneLoaded += OnLoaded;
        try
        {
            _game.Host.Scenes.LoadScene("Level_24", LoadSceneMode.Additive);
        }
        finally
        {
            // Removed even when the load throws, since the events are reached through the static
            // GameManager and a leftover handler could run in a later test.
            GameManager.Events.LevelSceneLoaded -= OnLoaded;
        }

        Assert.Equal(1, raised);
        Assert.True(sceneLoadedDuringRaise);
        Assert.Same(LevelScenes.Template(24), handed);
        Assert.NotNull(_game.Host.FindObjectOfType<LevelSceneBehaviour>());

        _game.Step();
        Assert.Null(_game.Host.Scenes.GetLoadedScene("Level_24"));
        Assert.Null(_game.Host.FindObjectOfType<LevelSceneBehaviour>());
        // The content built inside the raise lives on in the scene it was built in.
        var content = _game.Host.FindObjectOfType<LevelContent>();
        Assert.NotNull(content);
        Assert.Equal(24, content!.LevelNumber);
        Assert.Equal(1, raised);
    }
}
