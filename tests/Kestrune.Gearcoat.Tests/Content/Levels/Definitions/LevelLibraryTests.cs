using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours;

namespace Kestrune.Gearcoat.Tests.Content.Levels;

public sealed class LevelLibraryTests
{
    [Fact]
    public void LevelData_IsTheSameAfterAGameHasBuiltAndPlayedTheLevel()
    {
        // Every game in the process shares the parsed levels: building and playing one must leave it as read.
        using var game = new BootedGame();
        game.StepUntil(() => game.Host.FindObjectOfType<GameBehaviour>()?.LevelContent is not null);
        game.Step(300);

        var asRead = LevelDataFormat.Write(LevelDataFormat.Read(LevelLibrary.ReadText(1)));
        Assert.Equal(asRead, LevelDataFormat.Write(LevelLibrary.Get(1)));
    }
}
