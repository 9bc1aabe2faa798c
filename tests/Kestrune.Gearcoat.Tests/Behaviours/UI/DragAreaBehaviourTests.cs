/*
 * Lays a stretched, fully transparent drag surface over the dressing store and touches it right
 * above a part. The first touch must start the level, and the dragging must not reach the store
 * below.
 */
using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Tests.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Tests.Behaviours.UI;

public sealed class DragAreaBehaviourTests
{
    [Fact]
    public void DragArea_StartsTheLevelOnTheFirstTouchOnly_AndSwallowsDrags()
    {
        using var f = new DressingStoreFixture();
        var canvas = new GameObject(f.Host, "TouchCanvas");
        // The high sort order puts this canvas in front, so that its surface gets the touches
        // first.
        canvas.AddComponent<Canvas>(c => c.SortOrder = 100);
        var surface = new GameObject(f.Host, "DragArea", canvas.Transform);
        surface.AddComponent<UIRect>().Stretch();
        surface.AddComponent<Image>(i => i.Color = new Kestrune.Engine.Mathematics.Color(0f, 0f, 0f, 0f));
        var area = surface.AddComponent<DragAreaBehaviour>();
        f.Step();
        // Right over a part: the surface takes the touch, so the part below is never picked up.
        var at = f.ScreenPointOf(f.PartIn(0)!);

        for (var touch = 0; touch < 3; touch++)
        {
            f.Press(at);
            f.Move(at + new Vector2(0f, 200f));
            f.Release(at + new Vector2(0f, 200f));
        }

        Assert.True(area.LevelStarted);
        // Three rounds of press, drag and release raise one level start and move no store item.
        Assert.Equal(1, f.LevelStarted);
        Assert.Equal(0, f.StoreItemMoved);
    }
}
