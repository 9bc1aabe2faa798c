using System.Numerics;
using Kestrune.Dunmere.Behaviours.Game;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.Resources;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// Builds a level's content tree from its data: the still scenery (a few big meshes, kept between
/// reloads), the colliders of the track and its borders, the ground and the water, everything on
/// the road (coins, wrenches, rare items, enemies, spike pads, arrow walls, crates and barrels,
/// cannons and guns), and the finale (finish, loading spot, the player's robot, the arena with its
/// doors and end door, the fighting spot, the boss's slot and the multiplier gates).
/// </summary>
public static partial class LevelContentBuilder
{
    private static readonly HostLocal<Material> Props = new(() => PropMeshes.VertexColored("level_props"));
    private static readonly HostLocal<Material> Lawn = new(() => new Material("lawn", LevelPalette.Lawn));
    private static readonly HostLocal<Material> Sand = new(() => new Material("sand", LevelPalette.Sand));
    private static readonly HostLocal<Material> Water1 = new(() => new Material("water_1", Color.FromHex("#2EC4E6").WithAlpha(0.85f)));
    private static readonly HostLocal<Material> Water2 = new(() => new Material("water_2", Color.FromHex("#BFF3FF")));
    private static readonly HostLocal<Mesh> UnitBox = ModelParts.Once(() => Primitives.Box(Vector3.One));

    /// <summary>The content template of a level: named like its scene, building from the shipped data.</summary>
    public static Template CreateTemplate(int number) =>
        new(LevelLayout.SceneName(number), parent => Build(LevelLibrary.Get(number), parent));

    /// <summary>Builds the level under <paramref name="parent"/> (null: the current scene's root) and returns its root.</summary>
    public static GameObject Build(LevelData level, Transform? parent)
    {
        var host = parent?.Host ?? Engine.Hosting.GameHost.Current;
        host.BeginBuild();
        try
        {
            var root = new GameObject(host, LevelLayout.SceneName(level.Number), parent);
            root.AddComponent<LevelContent>(c =>
            {
                c.LevelNumber = level.Number;
                c.Data = level;
            });
            var scenery = LevelSceneryCache.Get(level);
            BuildScenery(root.Transform, scenery, level);
            BuildTrackColliders(root.Transform, level);
            BuildRun(root.Transform, level);
            BuildFinale(root.Transform, level);
            return root;
        }
        finally
        {
            host.EndBuild();
        }
    }

    private static void BuildScenery(Transform root, LevelScenery scenery, LevelData level)
    {
        var still = new GameObject(root.Host, "Scenery", root);
        for (var i = 0; i < scenery.Chunks.Length; i++)
        {
            var chunk = new GameObject(root.Host, "Chunk", still.Transform);
            chunk.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = scenery.Chunks[i];
                r.SetSharedMaterials(Props.Value);
            });
        }

        for (var i = 0; i < scenery.Ground.Length; i++)
        {
            var chunk = new GameObject(root.Host, "Ground", still.Transform);
            chunk.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = scenery.Ground[i];
                r.CastShadows = false;
                r.SetSharedMaterials(Props.Value);
            });
        }

        BuildGround(still.Transform, level);
        LevelSceneryBuilder.Signs(still.Transform, level);

        var water = new GameObject(root.Host, "Water", root);
        water.Transform.LocalPosition = new Vector3(0f, LevelLayout.WaterHeight, 0f);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = scenery.Water;
            r.CastShadows = false;
            r.SetSharedMaterials(Water1.Value, Water2.Value);
        });
        water.AddComponent<WaterSurfaceBehaviour>();
        water.AddComponent<BgWaterBehaviour>();
    }

    /// <summary>The island: lawn pieces between the water channels the bridges cross, each on a wider strip of beach.</summary>
    private static void BuildGround(Transform parent, LevelData level)
    {
        var start = LevelSceneryBuilder.IslandStartZ;
        foreach (var segment in level.Segments)
        {
            if (segment.Kind != TrackSegmentKind.Bridge)
            {
                continue;
            }

            Island(parent, start, segment.Start);
            start = segment.End;
        }

        Island(parent, start, level.Finale.RunwayEnd + 6f);
    }

    private static void Island(Transform parent, float start, float end)
    {
        var half = LevelSceneryBuilder.LawnHalfWidth;
        var beach = LevelSceneryBuilder.BeachWidth;
        Ground(parent, "Lawn", Lawn.Value, new Vector3(0f, LevelLayout.LawnHeight - 0.5f, (start + end) / 2f), new Vector3(2f * half, 1f, end - start));
        Ground(parent, "Beach", Sand.Value, new Vector3(0f, LevelLayout.LawnHeight - 0.65f, (start + end) / 2f), new Vector3(2f * (half + beach), 1f, end - start + 2f * beach * 0.4f));
    }

    private static void Ground(Transform parent, string name, Material material, Vector3 centre, Vector3 size)
    {
        var piece = new GameObject(parent.Host, name, parent);
        piece.Transform.LocalPosition = centre;
        piece.Transform.LocalScale = size;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = UnitBox.Value;
            r.CastShadows = false;
            r.SetSharedMaterials(material);
        });
        piece.AddComponent<GroundBehaviour>();
        piece.AddComponent<BoxCollider>();
    }

    /// <summary>The road's floor and border colliders, segment by segment, and the short walls where the width changes.</summary>
    private static void BuildTrackColliders(Transform root, LevelData level)
    {
        var track = new GameObject(root.Host, "Track", root);
        var t = LevelLayout.BorderThickness;
        var h = LevelLayout.BorderHeight;
        for (var i = 0; i < level.Segments.Count; i++)
        {
            var segment = level.Segments[i];
            var half = segment.Width / 2f;
            Solid(track.Transform, "Floor", new Vector3(0f, -LevelLayout.TrackThickness / 2f, (segment.Start + segment.End) / 2f),
                new Vector3(segment.Width, LevelLayout.TrackThickness, segment.End - segment.Start));
            foreach (var side in new[] { -1f, 1f })
            {
                Border(track.Transform, new Vector3(side * (half + t / 2f), h / 2f, (segment.Start + segment.End) / 2f), new Vector3(t, h, segment.End - segment.Start));
            }

            foreach (var (z, narrow, wide, widerBefore) in TrackGeometry.Steps(level, i))
            {
                var minZ = widerBefore ? z - t : z;
                var width = (wide - narrow) / 2f + t;
                foreach (var side in new[] { -1f, 1f })
                {
                    Border(track.Transform, new Vector3(side * (narrow / 2f + width / 2f), h / 2f, minZ + t / 2f), new Vector3(width, h, t));
                }
            }
        }

        // Behind the garage the road is closed, so nobody walks off its back end.
        var first = level.Segments[0];
        Border(track.Transform, new Vector3(0f, h / 2f, first.Start - t / 2f), new Vector3(first.Width + 2f * t, h, t));
    }

    private static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var solid = new GameObject(parent.Host, name, parent);
        solid.Transform.LocalPosition = centre;
        solid.AddComponent<BoxCollider>(c => c.Size = size);
        return solid;
    }

    private static void Border(Transform parent, Vector3 centre, Vector3 size) =>
        Solid(parent, "Border", centre, size).AddComponent<BorderBehaviour>();

    /// <summary>Creates a child drawing <paramref name="mesh"/> with the shared vertex-colour material.</summary>
    private static GameObject Prop(Transform parent, string name, Mesh mesh, Vector3 localPosition, float yaw = 0f)
    {
        var prop = ModelParts.Attach(parent, name, mesh, localPosition, Props.Value);
        if (yaw != 0f)
        {
            prop.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        }

        return prop;
    }
}
