using System.Numerics;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Scenes;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;
using Kestrune.Lanternfall.Utils;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Lanternfall.Behaviours;

// The level: its scene loaded beside the game scene, its content taken over and themed, the boss and
// the character wired to it, and its start line and finish kept for measuring progress.
public sealed partial class GameBehaviour
{
    private GameObject? _levelContent;
    private int _levelNumber;
    private int _levelLoop;
    private GameObject? _bossRobot;
    private Transform? _startLine;
    private Transform? _finish;
    private Transform? _runner;

    /// <summary>Number of the level scene in use ("Level_" and this number).</summary>
    public int LevelNumber => _levelNumber;

    /// <summary>1 on the first pass through the levels, 2 and more on the repeated passes.</summary>
    public int LevelLoop => _levelLoop;

    /// <summary>The instance of the level's content, once the level scene has handed it over.</summary>
    public GameObject? LevelContent => _levelContent;

    /// <summary>The boss robot of this level, waiting in the arena.</summary>
    public GameObject? BossRobot => _bossRobot;

    /// <summary>Picks the level scene from the level counter and loads it next to the game scene.</summary>
    private void LoadLevel()
    {
        var cycle = LevelCycle.ForLevel(GameManager.PlayerData.CurrentLevel);
        _levelNumber = cycle.SceneNumber;
        _levelLoop = cycle.Loop;
        if (Host.Scenes.IndexOf(cycle.SceneName) < 0)
        {
            // A build without this level: the garage still works, there is just no track.
            Log.Warning("The level scene " + cycle.SceneName + " is not in the build.");
            return;
        }

        Host.Scenes.LoadScene(cycle.SceneName, LoadSceneMode.Additive);
    }

    /// <summary>
    /// The level scene has put its content template in <see cref="GameManager.LevelPrefab"/>: build
    /// it under the content container, theme it, wire the character, and settle what the last
    /// launch left behind.
    /// </summary>
    private void OnLevelSceneLoaded()
    {
        var template = GameManager.LevelPrefab;
        if (template is null || _levelContent is not null)
        {
            return;
        }

        _levelContent = template.Instantiate(levelContentContainer?.Transform);
        ApplyColorTheme();
        PlaceLevelActors();

        var playerData = GameManager.PlayerData;
        if (!playerData.StoreTutorialShown)
        {
            _uiBehaviour?.ShowStoreCallToAction();
        }

        // The one offer of an install is used up only by a popup that really came up.
        if (!playerData.RateUsPopupShown && playerData.CurrentLevel == 2 && _uiBehaviour?.ShowRateUsPopup() == true)
        {
            playerData.RateUsPopupShown = true;
        }

        if (playerData.LastQuitWasDuringGameplay)
        {
            // The app was closed in the middle of a run last time: report that run as left.
            playerData.LastQuitWasDuringGameplay = false;
            ReportLevelFinish(playerData.UnfinishedLevelTimeSpent, playerData.UnfinishedLevelProgress, LevelResult.Leave);
        }
    }

    /// <summary>The sky, the fog and the water of the level's colour theme.</summary>
    private void ApplyColorTheme()
    {
        var theme = colorThemeConfigs?.ThemeForLevel(GameManager.PlayerData.CurrentLevel);
        if (theme is null)
        {
            return;
        }

        ApplySkyAndFog(Host.RenderSettings, theme);
        _uiBehaviour?.ApplyFogColor(theme.fogColor);
        ApplyWaterMaterials(GameObject, theme);
    }

    /// <summary>The theme's sky gradient and fog colour; the level preview uses them the same way.</summary>
    internal static void ApplySkyAndFog(RenderSettings settings, ColorThemeConfig theme)
    {
        var sky = theme.skyboxMaterial;
        settings.SkyTop = sky.topColor;
        settings.SkyHorizon = sky.horizonColor;
        settings.SkyBottom = sky.bottomColor;
        settings.FogColor = theme.fogColor;
    }

    /// <summary>
    /// Puts the boss into its slot, hands the character the finale's places and robots, and
    /// remembers the start line, the finish and the character for measuring progress.
    /// </summary>
    private void PlaceLevelActors()
    {
        var content = _levelContent!;
        var slot = content.GetComponentInChildren<BossRobotSlotBehaviour>(includeInactive: true);
        if (bossRobotPrefab is not null && slot is not null)
        {
            _bossRobot = bossRobotPrefab.Instantiate(slot.Transform);
        }

        character?.InitReferences(
            content.GetComponentInChildren<CharacterRobotBehaviour>(includeInactive: true),
            content.GetComponentInChildren<LoadingSpotBehaviour>(includeInactive: true),
            content.GetComponentInChildren<FinalArenaBehaviour>(includeInactive: true),
            content.GetComponentInChildren<FightingSpotBehaviour>(includeInactive: true),
            _bossRobot?.GetComponent<BossRobotBehaviour>());

        _startLine = GetComponentInChildren<StartLineBehaviour>(includeInactive: true)?.Transform;
        _finish = content.GetComponentInChildren<FinishTriggerBehaviour>(includeInactive: true)?.Transform;
        _runner = character?.Transform;
    }

    /// <summary>
    /// The theme's two water materials go into the first two slots of every water surface under
    /// <paramref name="root"/>; further slots stay. The level preview themes its water the same way.
    /// </summary>
    internal static void ApplyWaterMaterials(GameObject root, ColorThemeConfig theme)
    {
        foreach (var water in root.GetComponentsInChildren<WaterSurfaceBehaviour>(includeInactive: true))
        {
            var renderer = water.GetComponent<MeshRenderer>();
            if (renderer is null)
            {
                continue;
            }

            var materials = new Material[Math.Max(2, renderer.MaterialCount)];
            for (var i = 2; i < materials.Length; i++)
            {
                materials[i] = renderer.SharedMaterials[i];
            }

            materials[0] = theme.water1Material;
            materials[1] = theme.water2Material;
            renderer.SetSharedMaterials(materials);
        }
    }

    /// <summary>
    /// The share of the way from <paramref name="start"/> to <paramref name="finish"/> that the
    /// runner has covered, as straight-line distances, held within 0 to 1. Distance, not position
    /// along the track: a runner behind the start line still shows some progress, and one past the
    /// finish shows 1. A level whose finish stands on its start shows 0.
    /// </summary>
    public static float Progress(Vector3 start, Vector3 finish, Vector3 runner)
    {
        var length = Vector3.Distance(start, finish);
        if (!(length > 0f))
        {
            return 0f;
        }

        var progress = Vector3.Distance(start, runner) / length;
        return float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
    }

    /// <summary>The character's progress in the level now; 0 while the level's markers are missing.</summary>
    private float CalculateProgress()
    {
        if (_startLine is null || _finish is null || _runner is null)
        {
            return 0f;
        }

        return Progress(_startLine.Position, _finish.Position, _runner.Position);
    }
}
