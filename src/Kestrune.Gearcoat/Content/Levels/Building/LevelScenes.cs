using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// The 82 level scenes "Level_1" to "Level_82", in the build list after the game scene. Each holds
/// one object whose <see cref="LevelSceneBehaviour"/> hands over the level's content template (of
/// the same name) and unloads the scene again; the templates are also resources by that name.
/// </summary>
public static class LevelScenes
{
    private static readonly Template[] Templates = CreateTemplates();

    /// <summary>The content template of level <paramref name="number"/> (1 to 82).</summary>
    public static Template Template(int number)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(number, LevelLayout.LevelCount);
        return Templates[number - 1];
    }

    /// <summary>Adds the level scenes to the host's build list (once) and their templates to its resources.</summary>
    public static void Register(GameHost host)
    {
        for (var number = 1; number <= LevelLayout.LevelCount; number++)
        {
            var template = Templates[number - 1];
            host.Resources.Register(template);
            if (host.Scenes.IndexOf(template.Name) >= 0)
            {
                continue;
            }

            host.Scenes.AddToBuild(template.Name, _ =>
            {
                var level = new GameObject(host, template.Name);
                level.AddComponent<LevelSceneBehaviour>(b => b.levelPrefab = template);
            });
        }
    }

    private static Template[] CreateTemplates()
    {
        var templates = new Template[LevelLayout.LevelCount];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = LevelContentBuilder.CreateTemplate(i + 1);
        }

        return templates;
    }
}
