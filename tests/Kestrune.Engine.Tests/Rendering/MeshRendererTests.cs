using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Engine.Tests.Rendering;

public class MeshRendererTests
{
    [Fact]
    public void Material_ClonesTheSharedOneOnce_AndLeavesOtherRenderersAlone()
    {
        var host = new GameHost();
        var shared = new Material("Paint", Color.Red);
        var a = new GameObject(host, "A").AddComponent<MeshRenderer>();
        var b = new GameObject(host, "B").AddComponent<MeshRenderer>();
        a.SetSharedMaterials(shared);
        b.SetSharedMaterials(shared);

        var own = a.Material;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal("Paint (Instance)", own.Name);
    }

    [Fact]
    public void Materials_CopiesEverySlot_WhileSharedMaterialsNeverClones()
    {
        var host = new GameHost();
        var body = new Material("Body");
        var trim = new Material("Trim");
        var renderer = new GameObject(host, "R").AddComponent<MeshRenderer>();
        renderer.SetSharedMaterials(body, trim);

        Assert.Same(trim, renderer.SharedMaterials[1]);
        var copies = renderer.Materials;

        Assert.NotSame(body, copies[0]);
        Assert.NotSame(trim, copies[1]);
        Assert.Same(copies[1], renderer.MaterialForSubMesh(1));
        Assert.Same(copies[1], renderer.MaterialForSubMesh(5));
    }

    [Fact]
    public void SharedMaterial_Set_ReplacesTheCopy_SoTheNextReadClonesAgain()
    {
        var host = new GameHost();
        var renderer = new GameObject(host, "R").AddComponent<MeshRenderer>();
        renderer.SetSharedMaterials(new Material("Old"));
        _ = renderer.Material;
        var fresh = new Material("Fresh");

        renderer.SharedMaterial = fresh;

        Assert.Same(fresh, renderer.SharedMaterial);
        Assert.NotSame(fresh, renderer.Material);
    }

    [Fact]
    public void Registry_ListsOnlyEnabledRenderers_InActiveObjects()
    {
        var host = new GameHost();
        var go = new GameObject(host, "R");
        var renderer = go.AddComponent<MeshRenderer>();
        Assert.Equal(1, host.Rendering.MeshRenderers.Count);

        renderer.Enabled = false;
        Assert.Equal(0, host.Rendering.MeshRenderers.Count);
        renderer.Enabled = true;
        go.SetActive(false);
        Assert.Equal(0, host.Rendering.MeshRenderers.Count);
        go.SetActive(true);
        go.Destroy();
        host.Step(1f / 60f);
        Assert.Equal(0, host.Rendering.MeshRenderers.Count);
    }
}
