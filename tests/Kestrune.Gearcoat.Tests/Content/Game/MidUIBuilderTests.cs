/*
 * Checks that the garage's shop and arrow buttons neither leave the screen nor cover anything the
 * player needs to see or touch. World points on the first page of slots and on the child are
 * gathered first, then projected through the main camera and tested against each button's screen
 * rectangle.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Behaviours.Game;
using Kestrune.Lanternfall.Behaviours.UI;

namespace Kestrune.Gearcoat.Tests.Content.Game;

public sealed class MidUIBuilderTests
{
    /// <summary>
    /// The shapes are 1:2 and, twice, about 1:2.17; the last row repeats the taller shape with
    /// fewer pixels, so a layout tied to a pixel size would show up.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160)]
    [InlineData(1080, 2340)]
    [InlineData(480, 1040)]
    public void Controls_StandOnScreen_ClearOfTheChildTheSlotsAndTheTopBar(int width, int height)
    {
        using var f = new DressingStoreFixture(display: (width, height));
        var camera = f.Host.Rendering.MainCamera!;
        var mid = f.Host.FindObjectOfType<MidUIBehaviour>(includeInactive: true)!;
        var top = f.Host.FindObjectOfType<TopUIBehaviour>(includeInactive: true)!;
        var screen = new Rect(0f, 0f, width, height);
        Rect ScreenRectOf(Engine.Objects.GameObject node) => node.GetComponent<UIRect>()!.ScreenRect;

        // Where a finger goes for a part or a lock (a part is about a quarter of a unit across), and
        // the child from its feet to the top of its head, shoulder to shoulder.
        var keepClear = new List<Vector3>();
        // Only the first page of slots is taken, as that is the page in view.
        foreach (var slot in f.Store.CurrentSlots.Take(StoreBuilder.SlotsPerPageFor(f.Store.CurrentSlots.Count)))
        {
            foreach (var corner in (ReadOnlySpan<Vector3>)[new(-0.13f, 0f, 0f), new(0.13f, 0f, 0f), new(0f, 0.2f, 0f), Vector3.Zero])
            {
                keepClear.Add(slot.Transform.Position + corner);
            }
        }

        var feet = f.Host.FindObjectOfType<CharacterBehaviour>()!.Transform.Position;
        // Samples the child every 0.25 units upward, with three points at each height: left edge,
        // middle and right edge.
        for (var up = 0f; up <= ChildModelBuilder.RigHeight; up += 0.25f)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                keepClear.Add(feet + new Vector3(side * ChildCharacterBuilder.ControllerRadius, up, 0f));
            }
        }

        foreach (var button in new[] { mid.shopButton!, mid.leftArrowButton!, mid.rightArrowButton! })
        {
            var rect = ScreenRectOf(button.GameObject);
            var name = button.GameObject.Name;
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{name} runs off the screen: {rect}");
            foreach (var point in keepClear)
            {
                var p = camera.WorldToScreenPoint(point);
                Assert.False(rect.Contains(new Vector2(p.X, p.Y)), $"{name} {rect} covers {point} at {p}");
            }

            foreach (var bar in new[] { top.settingsContainer!, top.coinsContainer! })
            {
                var other = ScreenRectOf(bar);
                // Two rectangles overlap only when their intersection has both width and height,
                // so bars that merely touch a button pass.
                Assert.True(rect.Intersect(other).Width <= 0f || rect.Intersect(other).Height <= 0f, $"{name} overlaps {bar.Name}");
            }
        }
    }
}
