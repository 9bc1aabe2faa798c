/*
 * Feeds LoadingMemorySettler a scripted run of frames and checks on which of them it settles
 * memory, then checks the real collection by itself. The settler is given two delegates, one that
 * tells whether the launch's other work is done and one that settles, so the first test can note
 * frame numbers instead of collecting.
 */
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Scenes;
using Kestrune.Gearcoat.Desktop.Running;

namespace Kestrune.Gearcoat.Desktop.Tests.Running;

public class LoadingMemorySettlerTests
{
    // Each frame as L (loading screen up) or N (not), then the active scene's number, and a * while
    // the launch's work on other threads still runs.
    [Theory]
    [InlineData("launch: the second loading frame, then the game scene's first draw", "L0 L0 L0 L0 L1 L1 L1 N1", "1 4")]
    [InlineData("a new game: only its build, not its second loading frame", "L0 L0 L1 N1 N1 L1 L1 L1 L2 L2 N2", "1 2 8")]
    [InlineData("scenes changing with no loading screen up", "N0 N1 N2 N2", "")]
    [InlineData("the loading screen coming up a frame late", "N0 L0 L0 L1", "2 3")]
    [InlineData("a load so quick the scene changes on the second loading frame", "L0 L1 L1 N1", "1")]
    [InlineData("the warm-up still running on the second loading frame", "L0* L0* L0 L0 L1 N1", "2 4")]
    [InlineData("the warm-up running past the build: its garbage is settled again once it is done", "L0* L0* L0* L1* L1 L1 N1", "3 4")]
    [InlineData("the warm-up done by the build: the build's settling is the launch's too", "L0* L0* L1 L1 L1 N1", "2")]
    public void Settles_OnlyBehindTheLoadingScreen(string because, string frames, string expected)
    {
        _ = because;
        var host = new GameHost();
        var scenes = new Scene[3];
        for (var i = 0; i < scenes.Length; i++)
        {
            // Loaded additively so that all three scenes stay loaded together; the digits in the
            // frame script index this array, so they must be 0 to 2.
            scenes[i] = host.Scenes.LoadScene(host.Scenes.AddToBuild("Scene" + i, _ => { }), LoadSceneMode.Additive);
        }

        var settledAt = new List<int>();
        var frame = 0;
        var workRunning = false;
        // The callback reads frame while BeforeDraw runs, before the loop raises it, so settled
        // frames count from 0: "1 4" means the second and the fifth token.
        var settler = new LoadingMemorySettler(() => !workRunning, () => settledAt.Add(frame));
        foreach (var token in frames.Split(' '))
        {
            workRunning = token.EndsWith('*');
            settler.BeforeDraw(token[0] == 'L', scenes[token[1] - '0']);
            frame++;
        }

        Assert.Equal(expected, string.Join(' ', settledAt));
        Assert.Equal(settledAt.Count, settler.Settled);
    }

    [Fact]
    public void SettleProcess_LeavesLiveObjectsAlone_AndRunsAFullCollection()
    {
        var kept = new byte[1 << 20];
        kept[^1] = 7;
        // Generation 2 is the oldest, so a rise in its count shows that a full collection ran, not
        // just a quick one of young objects.
        var fullCollections = GC.CollectionCount(2);

        LoadingMemorySettler.SettleProcess();

        Assert.True(GC.CollectionCount(2) > fullCollections);
        Assert.Equal(7, kept[^1]);
    }
}
