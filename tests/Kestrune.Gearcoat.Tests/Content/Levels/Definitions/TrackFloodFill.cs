using System.Numerics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.Gearcoat.Tests.Content.Levels;

/// <summary>
/// Whether a child of a given radius can walk a built level from the start line to the finish: a
/// flood fill on a grid over the track's floor, every cell blocked that lies within the radius of a
/// solid collider standing in the body's height (borders, walls, crates, barrels, pedestals).
/// Enemies and triggers do not block: enemies are struck down, traps and pickups are walked through.
/// </summary>
internal static class TrackFloodFill
{
    public const float Cell = 0.25f;

    public static (bool Reached, int Reachable) Run(GameObject content, LevelData level, float radius)
    {
        var blockers = new List<(Vector2 Min, Vector2 Max)>();
        foreach (var collider in content.GetComponentsInChildren<BoxCollider>(includeInactive: false))
        {
            if (collider.IsTrigger || collider.GetComponent<CharacterController>() is not null)
            {
                continue;
            }

            var (min, max) = WorldBox(collider.Transform, collider.Center, collider.Size);
            // Floors end at y = 0 and the lawn lies lower: only what stands in the body's way counts.
            if (max.Y <= 0.05f || min.Y >= 1.6f)
            {
                continue;
            }

            blockers.Add((new Vector2(min.X - radius, min.Z - radius), new Vector2(max.X + radius, max.Z + radius)));
        }

        var minZ = level.Segments[0].Start;
        var maxZ = level.FinishZ + 0.5f;
        const float halfWidth = LevelLayout.RoadWidth / 2f + 1f;
        var columns = (int)(2f * halfWidth / Cell);
        var rows = (int)((maxZ - minZ) / Cell) + 1;
        var open = new bool[columns, rows];
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                var x = -halfWidth + (c + 0.5f) * Cell;
                var z = minZ + (r + 0.5f) * Cell;
                open[c, r] = OnFloor(level, x, z) && !Blocked(blockers, x, z);
            }
        }

        var startColumn = columns / 2;
        var startRow = (int)((LevelLayout.StartLineZ - minZ) / Cell);
        if (!open[startColumn, startRow])
        {
            return (false, 0);
        }

        var seen = new bool[columns, rows];
        var queue = new Queue<(int C, int R)>();
        queue.Enqueue((startColumn, startRow));
        seen[startColumn, startRow] = true;
        var reachable = 0;
        var goalRow = (int)((level.FinishZ - 0.5f - minZ) / Cell);
        var reached = false;
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            reachable++;
            reached |= r >= goalRow;
            foreach (var (dc, dr) in Steps)
            {
                var nc = c + dc;
                var nr = r + dr;
                if (nc >= 0 && nr >= 0 && nc < columns && nr < rows && open[nc, nr] && !seen[nc, nr])
                {
                    seen[nc, nr] = true;
                    queue.Enqueue((nc, nr));
                }
            }
        }

        return (reached, reachable);
    }

    private static readonly (int, int)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private static bool OnFloor(LevelData level, float x, float z)
    {
        foreach (var segment in level.Segments)
        {
            if (z >= segment.Start && z < segment.End && MathF.Abs(x) < segment.Width / 2f)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Blocked(List<(Vector2 Min, Vector2 Max)> blockers, float x, float z)
    {
        foreach (var (min, max) in blockers)
        {
            if (x > min.X && x < max.X && z > min.Y && z < max.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>World axis-aligned box of a box collider, from its eight corners.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox(Transform transform, Vector3 center, Vector3 size)
    {
        var matrix = transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var world = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }
}
