/*
 * Boots the game at three portrait screen sizes and walks the shop through its whole catalogue,
 * measuring how each displayed item sits on screen. The test selects an item, lets the game run,
 * then asks ScreenExtent for the item's projected bounds and compares them with the band that
 * ShopStandFramingBehaviour.Band gives for that size. Closing the shop at the end must put the
 * camera back where it stood before.
 */
using System.Numerics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Game;
using Kestrune.Gearcoat.Tests.Content;
using Kestrune.Lanternfall.Behaviours.UI;
using Kestrune.Lanternfall.Configs;
using Kestrune.Lanternfall.Managers;
using Xunit.Abstractions;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class ShopStandFramingBehaviourTests
{
    private readonly ITestOutputHelper _output;

    public ShopStandFramingBehaviourTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [InlineData(1080, 2160)]
    [InlineData(1080, 2340)]
    [InlineData(1080, 1920)]
    public void EveryItemOfTheCatalogue_ShowsWholeInTheBandAboveThePanel_AtAComparableSize(int width, int height)
    {
        using var game = new BootedGame(host => host.Display.SetSize(width, height));
        game.StepUntil(() => game.Host.Scenes.ActiveScene.Name == GameScene.SceneName);
        var loading = game.Host.FindObjectOfType<GameManager>()!.loadingScreen!.GameObject;
        game.StepUntil(() => !loading.ActiveSelf);
        var shop = game.Host.FindObjectOfType<ShopUIBehaviour>(includeInactive: true)!;
        var stand = game.Host.FindObjectOfType<ShopBehaviour>(includeInactive: true)!;
        var camera = game.Host.Rendering.MainCamera!;
        // Read before the shop is first opened, so the last assertion compares against the
        // undisturbed camera position.
        var rest = camera.Transform.Position;
        var (bandBottom, bandTop) = ShopStandFramingBehaviour.Band(width, height);

        var heights = new List<(string Id, float Height)>();
        foreach (var item in shop.shopItemConfigs!.configs)
        {
            // The shop is opened once, for the first item; later a tab is switched only when the
            // department changes. Either way the item itself still has to be selected afterwards.
            if (!shop.IsOpen)
            {
                shop.Open(item.department, OpeningMode.FirstSlot);
            }
            else if (shop.SelectedDepartment != item.department)
            {
                shop.OnTabSelected(item.department, OpeningMode.FirstSlot);
            }

            shop.OnItemSelected(item.id);
            Assert.Equal(item.id, stand.CurrentItem!.Name);
            game.Step(30);

            var (low, high, left, right) = ScreenExtent(stand.CurrentItem!, camera);
            // The band and the extent share projected units, where -1 to 1 spans the screen; 0.01
            // of slack absorbs rounding at the band's edges.
            Assert.True(low >= bandBottom - 0.01f && high <= bandTop + 0.01f, $"{item.id} spans {low:0.00}..{high:0.00}, band {bandBottom:0.00}..{bandTop:0.00}");
            Assert.True(left >= -1f && right <= 1f, $"{item.id} spans {left:0.00}..{right:0.00} across");
            // The share is the item's height over the band's: an item from 0.0 to 0.4 in a band
            // from -0.2 to 0.6 takes 0.5.
            heights.Add((item.id, (high - low) / (bandTop - bandBottom)));
        }

        foreach (var (id, share) in heights)
        {
            _output.WriteLine($"{id} {share:0.00}");
        }

        // Each item takes a fair share of the band: none tiny beside the others.
        foreach (var (id, share) in heights)
        {
            Assert.True(share >= 0.3f, $"{id} takes {share:0.00} of the band");
        }

        shop.OnShopUIClosed();
        game.Step();
        Assert.Equal(rest, camera.Transform.Position);
    }

    /// <summary>
    /// Projects the eight corners of each mesh's bounding box and keeps the extremes, so the result
    /// may be larger than the visible shape but not smaller. The division by W presumes corners in
    /// front of the camera. With no mesh at all the extremes stay inverted, giving a negative share
    /// that fails the minimum size check.
    /// </summary>
    private static (float Low, float High, float Left, float Right) ScreenExtent(Kestrune.Engine.Objects.GameObject item, Camera camera)
    {
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        float low = float.MaxValue, high = float.MinValue, left = float.MaxValue, right = float.MinValue;
        foreach (var renderer in item.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorldMatrix;
            var min = mesh.Bounds.Min;
            var max = mesh.Bounds.Max;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number pick min or max per axis: corner 5 is
                // binary 101, so max X, min Y, max Z.
                var local = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
                var clip = Vector4.Transform(new Vector4(Vector3.Transform(local, world), 1f), viewProjection);
                var x = clip.X / clip.W;
                var y = clip.Y / clip.W;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
        }

        return (low, high, left, right);
    }
}
