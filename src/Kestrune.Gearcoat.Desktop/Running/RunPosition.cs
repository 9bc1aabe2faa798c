using System.Globalization;
using Kestrune.Engine.Hosting;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Desktop.Running;

/// <summary>Where the run stands when it ends: the level on the track and how far the child got, for the summary.</summary>
public static class RunPosition
{
    /// <summary>"level 1, child at z 231.4, finish at z 228.0", or null outside a level (boot, a preview).</summary>
    public static string? Describe(GameHost host)
    {
        var game = host.FindObjectOfType<GameBehaviour>();
        var character = game?.character;
        if (game is null || character is null || character.IsDestroyed)
        {
            return null;
        }

        var text = string.Create(CultureInfo.InvariantCulture, $"level {game.LevelNumber}, child at z {character.Transform.Position.Z:0.0}");
        if (game.LevelContent?.GetComponentInChildren<FinishTriggerBehaviour>(includeInactive: true) is { } finish)
        {
            text += string.Create(CultureInfo.InvariantCulture, $", finish at z {finish.Transform.Position.Z:0.0}");
        }

        return text;
    }
}
