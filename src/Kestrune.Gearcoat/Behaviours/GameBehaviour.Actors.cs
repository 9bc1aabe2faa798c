using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Configs;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Lanternfall.Behaviours;

// The level's markers, the boss robot, the character's references and the water.
public sealed partial class GameBehaviour
{
    private GameObject? _bossRobot;

    /// <summary>The boss robot of this level, waiting in the arena.</summary>
    public GameObject? BossRobot => _bossRobot;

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
}
