using Kestrune.Gearcoat.Desktop.Rendering;

namespace Kestrune.Gearcoat.Desktop.Tests.Rendering;

public class HiddenSceneStagesTests
{
    // A frame is written as its camera (- none, a or b) and h when the loading screen hides it; the
    // stages as N(othing), S(hadow map), O(paque), I(mage of the scene, unshown), W(hole).
    [Theory]
    // The launch: the loading screen first, then the garage built under it.
    [InlineData("-h -h ah ah ah ah ah ah a a", "W W N S O I W W W W")]
    // The bar fills before the stages are through: the first frame the player sees is whole.
    [InlineData("ah ah a a", "N S W W")]
    // The next level: the old scene under the screen is already whole; the new one starts over.
    [InlineData("a ah ah bh bh bh bh bh b", "W W W N S O I W W")]
    // A scene that appears where the player sees it (previews, the demo) is whole at once.
    [InlineData("a a -h a", "W W W W")]
    // Hidden again later with the same scene: it stays whole.
    [InlineData("ah ah ah ah ah a ah ah", "N S O I W W W W")]
    public void Next_SpreadsANewHiddenScenesFirstDraw_AndNeverHoldsBackWhatThePlayerSees(string frames, string expected)
    {
        var stages = new HiddenSceneStages();
        var cameras = new Dictionary<char, object> { ['a'] = new(), ['b'] = new() };
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var camera = frame[0] == '-' ? null : cameras[frame[0]];
            var stage = stages.Next(camera, hidden: frame.EndsWith('h'));
            seen.Add(stage == HiddenSceneStage.SceneImage ? "I" : stage.ToString()[..1]);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }
}
