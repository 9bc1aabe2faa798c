/*
 * Checks how game objects in a tree are searched and how their transforms combine, using a live
 * host and no mocks. Tests build small trees by passing a parent's transform to the GameObject
 * constructor, then read results from the objects or from _host. The objects are made without
 * naming a host, yet the host's searches and the scene's root count are expected to see them, so
 * the host field has to exist before a test body runs. Positions and directions that pass through
 * rotation or scale are compared with a small tolerance, while versions and search results are
 * compared exactly.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tests.Objects;

public sealed class HierarchyTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so every test starts with its own host and no
    /// objects left over from another.
    /// </summary>
    private readonly GameHost _host = new();

    [Fact]
    public void FindByType_FollowsHierarchyOrder_DepthFirst()
    {
        var root = new GameObject("root");
        // The branch under a comes before its sibling b, so depth-first order gives a, a1, b,
        // where a breadth-first walk would give a, b, a1.
        var a = new GameObject("a", root.Transform);
        var a1 = new GameObject("a1", a.Transform);
        var b = new GameObject("b", root.Transform);
        var tags = new[] { (a, "a"), (a1, "a1"), (b, "b") };
        foreach (var (go, name) in tags)
        {
            go.AddComponent<Tagged>(t => t.Id = name);
        }

        var all = root.GetComponentsInChildren<Tagged>();
        Assert.Equal(new[] { "a", "a1", "b" }, all.Select(t => t.Id));
        Assert.Equal("a", root.GetComponentInChildren<Tagged>()!.Id);
        // The upward search starts at the object itself: a1 carries a component of its own and
        // gets that one, not its parent's.
        Assert.Equal("a1", a1.GetComponentInParent<Tagged>()!.Id);
        Assert.Equal("a", _host.FindObjectOfType<Tagged>()!.Id);
    }

    [Fact]
    public void FindByType_SkipsInactive_UnlessAsked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        hidden.AddComponent<Tagged>(t => t.Id = "hidden");
        hidden.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Tagged>());
        Assert.Null(_host.FindObjectOfType<Tagged>());
        // The same search finds the component once inactive objects are included, which shows that
        // the nulls above come from the inactive state and not from a missing component.
        Assert.Equal("hidden", root.GetComponentInChildren<Tagged>(includeInactive: true)!.Id);
        Assert.Single(_host.FindObjectsOfType<Tagged>(includeInactive: true));
    }

    [Fact]
    public void FindByType_IntoAList_AllocatesNothing_FoundOrNot()
    {
        var root = new GameObject("root");
        new GameObject("a", root.Transform).AddComponent<Tagged>(t => t.Id = "a");
        new GameObject("b", root.Transform).AddComponent<Tagged>(t => t.Id = "b");
        // Room for four holds both matches without growing, and Clear keeps that capacity, so the
        // list itself adds no allocation inside the loop.
        var found = new List<Tagged>(4);
        // Runs the list search once outside the measured span, so one-time costs of that call are
        // not counted; the list is then emptied so that the totals start clean.
        _host.FindObjectsOfType(found);
        found.Clear();

        // Scripted players and lookups that wait for a screen search every few frames.
        var counted = 0;
        var first = 0;
        var missing = 0;
        // The counter covers the current thread alone, so tests running on other threads don't
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            _host.FindObjectsOfType(found);
            counted += found.Count;
            found.Clear();
            first += _host.FindObjectOfType<Tagged>() is not null ? 1 : 0;
            // No object carries Untagged, so this measures a search that ends without a match.
            missing += _host.FindObjectOfType<Untagged>() is null ? 1 : 0;
        }

        // Read before the asserts, which may allocate themselves. The expected totals are 2
        // matches × 100 rounds = 200, plus 100 hits and 100 misses.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((200, 100, 100), (counted, first, missing));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void GetComponentInParent_FindsNearestAncestorFirst()
    {
        var root = new GameObject("root");
        root.AddComponent<Tagged>(t => t.Id = "root");
        var mid = new GameObject("mid", root.Transform);
        mid.AddComponent<Tagged>(t => t.Id = "mid");
        var leaf = new GameObject("leaf", mid.Transform);
        Assert.Equal("mid", leaf.GetComponentInParent<Tagged>()!.Id);
    }

    [Fact]
    public void WorldTransform_ComposesParentTranslationRotationAndScale()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90° about up takes forward to right; scale 2 doubles the offset.
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(MathUtil.Right, child.Transform.Forward);

        // Writing the world position must solve for the local one: (10, 4, 0) less the parent's
        // (10, 0, 0) is (0, 4, 0), the turn about up leaves it alone, and dividing by scale 2
        // gives (0, 2, 0).
        child.Transform.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        AssertClose(new Vector3(0, 2, 0), parent.Transform.InverseTransformPoint(new Vector3(10, 4, 0)));
    }

    [Fact]
    public void SetParent_KeepsWorldPose_ByDefault()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 1, -2);
        parent.Transform.Rotation = MathUtil.Euler(0, 45, 0);
        var go = new GameObject("g");
        go.Transform.Position = new Vector3(1, 2, 3);
        // The parent is moved and turned, so keeping the world position means the local values
        // have to be recomputed. The object also stops being a root, which leaves one root in the
        // scene.
        go.Transform.SetParent(parent.Transform);
        AssertClose(new Vector3(1, 2, 3), go.Transform.Position);
        Assert.Same(parent.Transform, go.Transform.Parent);
        Assert.Equal(1, _host.Scenes.ActiveScene.RootCount);

        go.Transform.SetParent(null);
        AssertClose(new Vector3(1, 2, 3), go.Transform.Position);
        Assert.Equal(2, _host.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Transform_KeepsItsVersion_WhenSetToTheValuesItHolds()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 30, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // Both versions are read after the real changes, so from here on a difference can only
        // come from the repeated assignments.
        var parentVersion = parent.Transform.Version;
        var childVersion = child.Transform.Version;

        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = parent.Transform.LocalRotation;
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        Assert.Equal(parentVersion, parent.Transform.Version);
        Assert.Equal(childVersion, child.Transform.Version);

        // A real change still reaches the subtree.
        parent.Transform.LocalPosition = new Vector3(1, 2, 4);
        Assert.NotEqual(childVersion, child.Transform.Version);
        // The child sits at local zero, so the parent's rotation and scale have no effect and its
        // world position equals the parent's.
        AssertClose(new Vector3(1, 2, 4), child.Transform.Position);
    }

    [Fact]
    public void SetParent_BumpsTheVersion_WhenTheLocalValuesComeOutTheSame()
    {
        // Between a parent at the origin and the scene root the kept world pose gives the same local
        // values, yet whatever follows the transform (bodies, renderers) must hear of the new parent.
        var origin = new GameObject("origin");
        var go = new GameObject("g", origin.Transform);
        go.Transform.LocalPosition = new Vector3(1, 0, 0);
        var version = go.Transform.Version;

        go.Transform.SetParent(null);
        Assert.NotEqual(version, go.Transform.Version);
        Assert.Equal(new Vector3(1, 0, 0), go.Transform.LocalPosition);

        // The version is read again so that re-attaching is judged by itself and not by the bump
        // that detaching already caused.
        version = go.Transform.Version;
        go.Transform.SetParent(origin.Transform);
        Assert.NotEqual(version, go.Transform.Version);
        // Moving the parent afterwards shows that the link is live: local (1, 0, 0) plus (0, 5, 0)
        // gives (1, 5, 0).
        origin.Transform.Position = new Vector3(0, 5, 0);
        AssertClose(new Vector3(1, 5, 0), go.Transform.Position);
    }

    [Fact]
    public void SetParent_RejectsCycles()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // b already hangs under a, so putting a under b would close a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget()
    {
        var go = new GameObject("g");
        go.Transform.Position = new Vector3(1, 0, 1);
        go.Transform.LookAt(new Vector3(1, 0, 11));
        AssertClose(MathUtil.Forward, go.Transform.Forward);
        // The target lies 10 units along negative x at the same height, so forward becomes left
        // while up stays upright.
        go.Transform.LookAt(new Vector3(-9, 0, 1));
        AssertClose(MathUtil.Left, go.Transform.Forward);
        AssertClose(MathUtil.Up, go.Transform.Up);
    }

    /// <summary>
    /// Measures the distance between the two points, because float rotation and scaling leave small
    /// rounding errors that exact equality would reject.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Tagged : Behaviour
    {
        public string Id { get; set; } = "";
    }

    private sealed class Untagged : Behaviour
    {
    }
}
