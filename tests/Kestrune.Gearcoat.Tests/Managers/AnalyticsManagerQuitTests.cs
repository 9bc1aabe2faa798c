using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Services.Analytics;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Managers;

namespace Kestrune.Gearcoat.Tests.Managers;

public sealed class AnalyticsManagerQuitTests
{
    // The app's objects are not destroyed when it quits, so without this the files stay open to the end.
    [Fact]
    public void Shutdown_ClosesTheAnalyticsFiles_KeepingWhatWasWritten()
    {
        using var game = new BootedGame();
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var events = (LocalEventAnalytics)GameManager.Analytics.Services!.Events;
        var written = events.File.LinesWritten;

        game.Host.Platform.Shutdown();

        Assert.False(events.File.Append(static _ => { }), "the events file still takes lines after quitting");
        Assert.Equal(written, events.File.LinesWritten);
        Assert.Equal(written, game.AnalyticsEventNames().Count);
    }
}
