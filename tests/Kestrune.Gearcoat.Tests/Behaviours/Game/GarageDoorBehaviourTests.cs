/*
 * Boots a game, sets the player's level and checks that a garage door added afterwards writes
 * "Level N" on its sign.
 */
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class GarageDoorBehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so every level gets its own booted game.
    /// </summary>
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1, "Level 1")]
    [InlineData(7, "Level 7")]
    [InlineData(83, "Level 83")]
    [InlineData(1000, "Level 1000")]
    public void Door_ShowsThePlayersLevelCounter_WhenFirstEnabled(int level, string expected)
    {
        GameManager.PlayerData.CurrentLevel = level;
        var door = new GameObject(_game.Host, "Door");
        var sign = new GameObject(_game.Host, "Sign", door.Transform).AddComponent<TextMesh>();
        // No frame is stepped before the asserts, so the sign must be filled during this call,
        // from the level set above.
        door.AddComponent<GarageDoorBehaviour>(d => d.levelLabel = sign);

        Assert.Equal(expected, sign.Text);
        Assert.True(sign.Version > 0);
    }
}
