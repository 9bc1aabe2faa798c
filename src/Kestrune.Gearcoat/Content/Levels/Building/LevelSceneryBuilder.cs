/*
 * Turns a level's data into its still meshes: shadow-casting pieces, flat floors that cast no
 * shadow, and the background water. Build creates one SceneryChunks and hands it to each step in
 * turn. The steps add shapes at track coordinates, tall things to the chunks themselves and
 * walkable surfaces to their Ground, and the meshes are only built once the finale has been added.
 * Water uses a mesh builder of its own. Colliders are not made here: LevelContentBuilder derives
 * them from the same segments and layout constants, so a change of shape on one side has to be
 * matched on the other.
 */
using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Levels;

/// <summary>
/// Builds a level's still scenery from its data: the road with its dashed centre line and kerbed
/// borders, the plank bridges on piles over the water, the palms, bushes and rocks on the lawn, and
/// the finale's stands (see the finale part). Also the background water with its wave crests.
/// </summary>
internal static partial class LevelSceneryBuilder
{
    /// <summary>
    /// Roads, bridge decks and the finale's runway are laid in pieces of this length, the last one
    /// cut short to fit.
    /// </summary>
    private const float TileLength = 6f;
    private const float KerbLength = 2f;

    /// <summary>
    /// Bridges replace the road and its kerbs rather than lying on top of them. Both mesh sets must
    /// be built last, since every step before adds to the same chunks. The invariant culture keeps
    /// mesh names the same on any machine, such as "scenery_3" and "scenery_3_ground".
    /// </summary>
    public static LevelScenery Build(LevelData level)
    {
        var chunks = new SceneryChunks(IslandStartZ);
        foreach (var segment in level.Segments)
        {
            if (segment.Kind == TrackSegmentKind.Bridge)
            {
                Bridge(chunks, segment);
            }
            else
            {
                Road(chunks, segment);
            }
        }

        WidthSteps(chunks, level);
        foreach (var decor in level.Decor)
        {
            Plant(chunks, decor);
        }

        Finale(chunks, level);
        var name = "scenery_" + level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new LevelScenery(chunks.Build(name), chunks.Ground.Build(name + "_ground"), Water(level));
    }

    /// <summary>Where the island (lawn and beach) begins, behind the garage.</summary>
    public const float IslandStartZ = -30f;

    /// <summary>Half the lawn's width across the track.</summary>
    public const float LawnHalfWidth = 20f;

    /// <summary>
    /// Sand showing beyond each long side of the lawn. LevelContentBuilder.Island takes only 0.4 of
    /// it at the ends, 1.2 units each.
    /// </summary>
    public const float BeachWidth = 3f;

    private static void Road(SceneryChunks chunks, TrackSegmentData segment)
    {
        var half = segment.Width / 2f;
        // The small tolerance stops rounding in the running sum from adding a sliver of a tile at
        // the end. A segment from 0 to 14 gives tiles of 6, 6 and 2.
        for (var z = segment.Start; z < segment.End - 1e-3f; z += TileLength)
        {
            var end = MathF.Min(z + TileLength, segment.End);
            chunks.Ground.Span(-half, half, -LevelLayout.TrackThickness, 0f, z, end, LevelPalette.Road);
            // Edge lines and a dashed centre line make the speed read.
            chunks.Ground.Span(-half + 0.25f, -half + 0.4f, 0f, 0.01f, z, end, LevelPalette.RoadStripe);
            chunks.Ground.Span(half - 0.4f, half - 0.25f, 0f, 0.01f, z, end, LevelPalette.RoadStripe);
            // A dash is drawn only if it fits whole. A full tile gets dashes at 0.75 to 2.25 and
            // 3.75 to 5.25, and the next tile's first starts at 6.75, so the 1.5 gap carries on
            // across the joint. A tail shorter than 2.25 gets none.
            for (var dash = z + 0.75f; dash + 1.5f <= end; dash += 3f)
            {
                chunks.Ground.Span(-0.1f, 0.1f, 0f, 0.01f, dash, dash + 1.5f, LevelPalette.RoadStripe);
            }
        }

        Kerbs(chunks, segment.Start, segment.End, half);
    }

    /// <summary>The low border walls, in orange and white blocks like a race track's kerb.</summary>
    private static void Kerbs(SceneryChunks chunks, float start, float end, float half)
    {
        var t = LevelLayout.BorderThickness;
        var h = LevelLayout.BorderHeight;
        // The colour index comes from the track position, not from the segment, so the blocks
        // start by where they stand: 12 gives 6, Border, and 14 gives 7, BorderCap. Floor and the
        // bit test also hold for negative positions.
        var index = (int)MathF.Floor(start / KerbLength);
        for (var z = start; z < end - 1e-3f; z += KerbLength, index++)
        {
            var to = MathF.Min(z + KerbLength, end);
            var color = (index & 1) == 0 ? LevelPalette.Border : LevelPalette.BorderCap;
            foreach (var side in Sides)
            {
                // On the left side the inner edge has the larger x, so the two are sorted before
                // they reach Span.
                var inner = side * half;
                var outer = side * (half + t);
                chunks.Span(MathF.Min(inner, outer), MathF.Max(inner, outer), -0.3f, h, z, to, color);
            }
        }
    }

    private static readonly float[] Sides = [-1f, 1f];

    private static void Bridge(SceneryChunks chunks, TrackSegmentData segment)
    {
        var half = segment.Width / 2f;
        // Boards along the bridge, not across it: crosswise boards read as a flight of stairs from the run camera.
        const float board = 0.5f;
        // The deck is about half a unit wider than the segment, to reach under the posts. A width
        // of 8 gives 17 boards, from -4.25 to 4.25.
        var boards = (int)MathF.Round((segment.Width + 0.5f) / board);
        var left = -boards * board / 2f;
        for (var z = segment.Start; z < segment.End - 1e-3f; z += TileLength)
        {
            var end = MathF.Min(z + TileLength, segment.End);
            for (var i = 0; i < boards; i++)
            {
                var x0 = left + i * board;
                // Trimming 0.02 off both edges leaves a 0.04 seam between boards, through which
                // the dark slab below shows.
                chunks.Ground.Span(x0 + 0.02f, x0 + board - 0.02f, -0.14f, 0f, z, end, (i & 1) == 0 ? LevelPalette.Plank : LevelPalette.PlankLight);
            }

            chunks.Span(left, -left, -0.3f, -0.14f, z, end, LevelPalette.PlankDark);
        }

        // Cross strips start one unit in, so they fall midway between the posts, which stand every
        // two units from the segment's start. They rise only 0.015 above the deck.
        for (var z = segment.Start + 1f; z < segment.End; z += 2f)
        {
            chunks.Ground.Span(left - 0.05f, -left + 0.05f, -0.02f, 0.015f, z - 0.08f, z + 0.08f, LevelPalette.PlankDark);
        }

        foreach (var side in Sides)
        {
            var x = side * (half + 0.25f);
            chunks.Span(x - 0.2f, x + 0.2f, -0.45f, -0.14f, segment.Start, segment.End, LevelPalette.PlankDark);
            // Here the tolerance works the other way: it keeps the post that lands exactly on the
            // segment's end despite rounding.
            for (var z = segment.Start; z <= segment.End + 1e-3f; z += 2f)
            {
                var post = chunks.At(z);
                post.VertexColor = LevelPalette.Plank;
                post.Place(new Vector3(x, -0.3f, z)).AddCylinder(0.16f, 2.5f, 8);
            }

            foreach (var y in new[] { 0.5f, 0.9f })
            {
                chunks.Span(x - 0.05f, x + 0.05f, y - 0.05f, y + 0.05f, segment.Start, segment.End, LevelPalette.Rope);
            }
        }
    }

    /// <summary>Where the track narrows or widens, a short wall closes the step between the two borders.</summary>
    private static void WidthSteps(SceneryChunks chunks, LevelData level)
    {
        var t = LevelLayout.BorderThickness;
        for (var i = 0; i < level.Segments.Count; i++)
        {
            foreach (var (z, narrow, wide, widerBefore) in TrackGeometry.Steps(level, i))
            {
                // The wall lies on the wider side of the step, before z when the track narrows
                // there and after z when it widens. It runs from the narrow road's edge to the
                // outer face of the wide border, the same extent as the colliders in
                // BuildTrackColliders.
                var minZ = widerBefore ? z - t : z;
                foreach (var side in Sides)
                {
                    var a = side * narrow / 2f;
                    var b = side * (wide / 2f + t);
                    chunks.Span(MathF.Min(a, b), MathF.Max(a, b), -0.3f, LevelLayout.BorderHeight, minZ, minZ + t, LevelPalette.Border);
                }
            }
        }
    }

    private static void Plant(SceneryChunks chunks, DecorData decor)
    {
        var builder = chunks.At(decor.Z);
        var s = decor.Scale;
        var origin = new Vector3(decor.X, LevelLayout.LawnHeight, decor.Z);
        var turn = MathUtil.Euler(0f, decor.Yaw, 0f);
        // Maps a point of the unscaled plant to the level: scale, then turn, then move to its spot
        // on the lawn. It covers positions only, so each shape's own size is scaled separately
        // through Place.
        Vector3 P(float x, float y, float z) => origin + Vector3.Transform(new Vector3(x, y, z) * s, turn);
        switch (decor.Kind)
        {
            case DecorKind.Palm:
                builder.VertexColor = LevelPalette.PalmTrunk;
                // Trunk pieces are 0.95 tall but 0.9 apart, so they overlap while each shifts 0.12
                // sideways and gets thinner, from 0.2 down to 0.125.
                for (var i = 0; i < 4; i++)
                {
                    builder.Place(P(i * 0.12f, 0.45f + i * 0.9f, 0f), turn * MathUtil.Euler(0f, 0f, -6f), new Vector3(s));
                    builder.AddCylinder(0.2f - i * 0.025f, 0.95f, 8);
                }

                builder.VertexColor = LevelPalette.PalmLeaf;
                for (var i = 0; i < 6; i++)
                {
                    var leaf = turn * MathUtil.Euler(0f, i * 60f, 0f) * MathUtil.Euler(-22f, 0f, 0f);
                    // The box is centred on its placement, so it is pushed out by half its 1.7
                    // length to keep the leaf's inner end at the crown.
                    builder.Place(P(0.45f, 3.75f, 0f) + Vector3.Transform(new Vector3(0f, 0f, 0.85f) * s, leaf), leaf, new Vector3(s));
                    builder.AddBox(new Vector3(0.42f, 0.06f, 1.7f));
                }

                builder.VertexColor = LevelPalette.PalmTrunk;
                builder.Place(P(0.45f, 3.6f, 0.15f), null, new Vector3(s)).AddSphere(0.16f, 8, 6);
                builder.Place(P(0.3f, 3.6f, -0.12f), null, new Vector3(s)).AddSphere(0.16f, 8, 6);
                break;
            case DecorKind.Rock:
                builder.VertexColor = LevelPalette.Rock;
                builder.Place(P(0f, 0.35f, 0f), turn, new Vector3(1.3f, 0.8f, 1f) * s).AddSphere(0.7f, 7, 4);
                builder.Place(P(0.7f, 0.2f, 0.4f), turn, new Vector3(0.8f, 0.6f, 0.7f) * s).AddSphere(0.5f, 6, 4);
                break;
            case DecorKind.Bush:
                builder.VertexColor = LevelPalette.Bush;
                builder.Place(P(0f, 0.45f, 0f), null, new Vector3(s)).AddSphere(0.7f, 9, 6);
                builder.Place(P(0.65f, 0.3f, 0.2f), null, new Vector3(s)).AddSphere(0.5f, 8, 5);
                builder.Place(P(-0.55f, 0.3f, -0.15f), null, new Vector3(s)).AddSphere(0.45f, 8, 5);
                builder.VertexColor = LevelPalette.Flower;
                builder.Place(P(0.2f, 1.1f, 0.25f), null, new Vector3(s)).AddSphere(0.12f, 6, 4);
                builder.Place(P(-0.3f, 0.95f, 0.35f), null, new Vector3(s)).AddSphere(0.1f, 6, 4);
                break;
            case DecorKind.Buoy:
                // A buoy floats at water height instead of standing on the lawn, and ignores the
                // decor's scale and yaw.
                var water = new Vector3(decor.X, LevelLayout.WaterHeight, decor.Z);
                builder.VertexColor = LevelPalette.Buoy;
                builder.Place(water + new Vector3(0f, 0.1f, 0f)).AddSphere(0.45f, 10, 6);
                builder.VertexColor = LevelPalette.BorderCap;
                builder.Place(water + new Vector3(0f, 0.5f, 0f)).AddCylinder(0.12f, 0.7f, 8);
                break;
            default:
                // Cannons and guns are objects of their own; their pads sit in the scenery.
                builder.VertexColor = LevelPalette.WallStoneDark;
                builder.Place(origin + new Vector3(0f, 0.05f, 0f)).AddCylinder(1f, 0.12f, 12);
                break;
        }
    }

    private static Mesh Water(LevelData level)
    {
        var builder = new MeshBuilder();
        foreach (var water in level.Water)
        {
            // Heights in this mesh are relative to the water's surface, because
            // LevelContentBuilder places the water object at WaterHeight.
            builder.Place(new Vector3(water.X, 0f, water.Z)).AddPlane(water.Width, water.Depth);
        }

        // The order of the submeshes matters: the renderer gives its first material to the planes
        // and its second to the crests.
        builder.NextSubMesh();
        // Wave crests in a loose grid near the island, where the camera sees them.
        var seed = (uint)(level.Number * 2654435761u);
        foreach (var water in level.Water)
        {
            // Rows keep 4 units from both ends of the strip. The shift in z is at most 2, so
            // crests stay inside it, and a strip 8 deep or less gets none.
            for (var z = water.Z - water.Depth / 2f + 4f; z < water.Z + water.Depth / 2f - 4f; z += 4.5f)
            {
                for (var x = -70f; x <= 70f; x += 6f)
                {
                    // Each step relies on unsigned wrap-around. Three separate bytes then give the
                    // x shift (0 to 3), the z shift (0 to 2) and the length (1.2 to 2.8). Columns
                    // are 6 apart, so neighbouring centres stay at least 3 apart and crests in a
                    // row never overlap.
                    seed = seed * 1664525u + 1013904223u;
                    var jx = (seed >> 8 & 0xFF) / 255f * 3f;
                    var jz = (seed >> 16 & 0xFF) / 255f * 2f;
                    var length = 1.2f + (seed >> 24) / 255f * 1.6f;
                    var cx = water.X + x + jx;
                    var cz = z + jz;
                    // The quad's corners are already in the mesh's own coordinates, so the
                    // placement left by the last plane has to be cleared.
                    builder.Placement = Matrix4x4.Identity;
                    builder.AddQuad(new Vector3(cx - length / 2f, 0.02f, cz - 0.09f), new Vector3(cx + length / 2f, 0.02f, cz - 0.09f),
                        new Vector3(cx + length / 2f, 0.02f, cz + 0.09f), new Vector3(cx - length / 2f, 0.02f, cz + 0.09f), Vector3.UnitY);
                }
            }
        }

        return builder.Build("water_" + level.Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
