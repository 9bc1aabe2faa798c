using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Utils;

/// <summary>
/// Whether the player asked for a calm camera (<see cref="PlayerDataManager.ReducedMotion"/>). Read
/// where the camera is about to move, never cached, so the switch takes effect from the next move on.
/// A scene without the service hub (a behaviour tested on its own) moves as it always did.
/// </summary>
public static class CalmMotion
{
    public static bool IsOn => GameManager.HasInstance && GameManager.PlayerData is { ReducedMotion: true };
}
