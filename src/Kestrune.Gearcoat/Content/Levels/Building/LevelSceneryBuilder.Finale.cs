using System.Numerics;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;

namespace Kestrune.Gearcoat.Content.Levels;

// The finale's stands: the finish arch, the plaza with the robot's assembly bay, the arena's floor,
// ropes and walls, and the runway under the multiplier gates.
internal static partial class LevelSceneryBuilder
{
    private static void Finale(SceneryChunks chunks, LevelData level)
    {
        var f = level.FinishZ;
        var finale = level.Finale;
        FinishArch(chunks, f);
        Plaza(chunks, level);
        Arena(chunks, finale);
        Runway(chunks, finale);
    }

    private static void FinishArch(SceneryChunks chunks, float f)
    {
        var half = LevelLayout.RoadWidth / 2f;
        // A chequered band on the road under the arch.
        for (var column = 0; column < 16; column++)
        {
            for (var row = 0; row < 2; row++)
            {
                var x0 = -half + column * 0.5f;
                var z0 = f - 0.5f + row * 0.5f;
                chunks.Ground.Span(x0, x0 + 0.5f, 0f, 0.012f, z0, z0 + 0.5f, ((column + row) & 1) == 0 ? LevelPalette.FinishWhite : LevelPalette.FinishBlack);
            }
        }

        foreach (var side in Sides)
        {
            var post = chunks.At(f);
            post.VertexColor = LevelPalette.FinishBanner;
            post.Place(new Vector3(side * (half + 0.6f), BannerHeight / 2f + 0.3f, f)).AddCylinder(0.28f, BannerHeight + 0.6f, 12);
            post.VertexColor = LevelPalette.ArenaPost;
            post.Place(new Vector3(side * (half + 0.6f), BannerHeight + 0.65f, f)).AddSphere(0.38f, 12, 8);
        }

        // The banner hangs high: the unloading camera stands just behind the arch at head height and
        // looks through it at the robot, so the banner's lower edge must clear its view.
        chunks.Box(new Vector3(0f, BannerHeight, f), new Vector3(2f * half + 1.2f, 1.1f, 0.3f), LevelPalette.FinishBanner);
    }

    private static void Plaza(SceneryChunks chunks, LevelData level)
    {
        var finale = level.Finale;
        var start = level.FinishZ + 0.5f;
        var half = LevelLayout.PlazaWidth / 2f;
        chunks.Ground.Span(-half, half, -LevelLayout.TrackThickness, 0f, start, finale.ArenaStart, LevelPalette.Plaza);
        Kerbs(chunks, start, finale.ArenaStart, half);

        // The step from the road's border out to the plaza's.
        var t = LevelLayout.BorderThickness;
        foreach (var side in Sides)
        {
            var a = side * LevelLayout.RoadWidth / 2f;
            var b = side * (half + t);
            chunks.Span(MathF.Min(a, b), MathF.Max(a, b), -0.3f, LevelLayout.BorderHeight, start, start + t, LevelPalette.Border);
        }

        // The loading spot's ring on the floor.
        var spot = chunks.At(finale.LoadingSpot.Z);
        spot.VertexColor = LevelPalette.FinishBanner;
        spot.Place(new Vector3(finale.LoadingSpot.X, 0.01f, finale.LoadingSpot.Z)).AddTorus(0.7f, 0.08f, 20, 4);

        // The robot's assembly bay: a round pad under a yellow gantry.
        var robot = new Vector3(finale.Robot.X, 0f, finale.Robot.Z);
        var bay = chunks.At(robot.Z);
        bay.VertexColor = LevelPalette.Metal;
        bay.Place(robot + new Vector3(0f, 0.08f, 0f)).AddCylinder(1.6f, 0.16f, 24);
        bay.VertexColor = LevelPalette.Gantry;
        bay.Place(robot + new Vector3(0f, 0.17f, 0f)).AddTorus(1.45f, 0.07f, 24, 4);
        foreach (var side in Sides)
        {
            bay.VertexColor = LevelPalette.Gantry;
            bay.Place(robot + new Vector3(side * 1.9f, 2.3f, 0.6f)).AddBox(new Vector3(0.3f, 4.6f, 0.3f));
            bay.VertexColor = LevelPalette.FinishBlack;
            for (var y = 0.6f; y < 4.4f; y += 0.8f)
            {
                bay.Place(robot + new Vector3(side * 1.9f, y, 0.6f)).AddBox(new Vector3(0.32f, 0.14f, 0.32f));
            }
        }

        bay.VertexColor = LevelPalette.Gantry;
        bay.Place(robot + new Vector3(0f, 4.6f, 0.6f)).AddBox(new Vector3(4.1f, 0.35f, 0.35f));
        bay.VertexColor = LevelPalette.MetalLight;
        bay.Place(robot + new Vector3(0f, 4.3f, 0.6f)).AddCylinder(0.05f, 0.6f, 6);
    }

    private static void Arena(SceneryChunks chunks, FinaleData finale)
    {
        var half = finale.ArenaWidth / 2f;
        var a0 = finale.ArenaStart;
        var a1 = finale.ArenaEnd;
        chunks.Ground.Span(-half, half, -LevelLayout.TrackThickness, 0f, a0, a1, LevelPalette.ArenaFloor);
        // The ring's white lines.
        const float inset = 1.2f;
        chunks.Ground.Span(-half + inset, half - inset, 0f, 0.012f, a0 + inset, a0 + inset + 0.15f, LevelPalette.ArenaRing);
        chunks.Ground.Span(-half + inset, half - inset, 0f, 0.012f, a1 - inset - 0.15f, a1 - inset, LevelPalette.ArenaRing);
        chunks.Ground.Span(-half + inset, -half + inset + 0.15f, 0f, 0.012f, a0 + inset, a1 - inset, LevelPalette.ArenaRing);
        chunks.Ground.Span(half - inset - 0.15f, half - inset, 0f, 0.012f, a0 + inset, a1 - inset, LevelPalette.ArenaRing);
        var centre = chunks.Ground.At((a0 + a1) / 2f);
        centre.VertexColor = LevelPalette.ArenaRing;
        centre.Place(new Vector3(0f, 0.006f, (a0 + a1) / 2f)).AddTorus(2.2f, 0.08f, 32, 4);

        // Low ropes on posts along the sides, so the fight shows from beside the ring.
        foreach (var side in Sides)
        {
            var x = side * (half - 0.2f);
            for (var z = a0 + 0.3f; z <= a1 - 0.3f + 1e-3f; z += (a1 - a0 - 0.6f) / 4f)
            {
                var post = chunks.At(z);
                post.VertexColor = LevelPalette.ArenaPost;
                post.Place(new Vector3(x, 0.8f, z)).AddCylinder(0.16f, 1.6f, 10);
            }

            foreach (var y in new[] { 0.6f, 1.2f })
            {
                chunks.Span(x - 0.05f, x + 0.05f, y - 0.05f, y + 0.05f, a0 + 0.3f, a1 - 0.3f, LevelPalette.ArenaRing);
            }
        }

        // Front wall with the doorway; the doors themselves are objects of their own.
        var door = LevelLayout.ArenaDoorway / 2f;
        foreach (var side in Sides)
        {
            chunks.Span(MathF.Min(side * door, side * half), MathF.Max(side * door, side * half), 0f, 2.6f, a0 - 0.3f, a0 + 0.3f, LevelPalette.ArenaWall);
            chunks.Span(MathF.Min(side * door, side * half), MathF.Max(side * door, side * half), 2.6f, 2.8f, a0 - 0.35f, a0 + 0.35f, LevelPalette.ArenaPost);
            chunks.Span(MathF.Min(side * (EndDoorHalf), side * half), MathF.Max(side * EndDoorHalf, side * half), 0f, 3.2f, a1 - 0.3f, a1 + 0.3f, LevelPalette.ArenaWall);
            chunks.Span(MathF.Min(side * EndDoorHalf, side * half), MathF.Max(side * EndDoorHalf, side * half), 3.2f, 3.4f, a1 - 0.35f, a1 + 0.35f, LevelPalette.ArenaPost);
        }

        chunks.Span(-door - 0.3f, door + 0.3f, 2.6f, 3.4f, a0 - 0.35f, a0 + 0.35f, LevelPalette.ArenaPost);
        chunks.Span(-EndDoorHalf - 0.3f, EndDoorHalf + 0.3f, 3.6f, 4.3f, a1 - 0.35f, a1 + 0.35f, LevelPalette.ArenaPost);
        foreach (var side in Sides)
        {
            chunks.Span(side * EndDoorHalf - 0.3f, side * EndDoorHalf + 0.3f, 0f, 3.6f, a1 - 0.35f, a1 + 0.35f, LevelPalette.ArenaPost);
        }

        // The sign stands on two poles above the doorway, higher than the assembly bay's gantry, so that
        // from the unloading camera none of the gantry's posts runs through its letters.
        foreach (var side in Sides)
        {
            var pole = chunks.At(a0);
            pole.VertexColor = LevelPalette.ArenaPost;
            pole.Place(new Vector3(side * 1.1f, (3.4f + ArenaSignHeight) / 2f, a0)).AddCylinder(0.09f, ArenaSignHeight - 3.4f, 8);
        }

        chunks.Span(-1.45f, 1.45f, ArenaSignHeight - 0.45f, ArenaSignHeight + 0.45f, a0 - 0.12f, a0 + 0.12f, LevelPalette.ArenaPost);
    }

    /// <summary>
    /// The words on the finish banner and the arena's sign board, in the interface's font. They are
    /// objects of their own rather than part of the still meshes: the backend draws text from the font.
    /// </summary>
    public static void Signs(Transform parent, LevelData level)
    {
        Sign(parent, "FinishSign", "FINISH", new Vector3(0f, BannerHeight, level.FinishZ - 0.18f), 0.6f);
        Sign(parent, "ArenaSign", "ARENA", new Vector3(0f, ArenaSignHeight, level.Finale.ArenaStart - 0.14f), 0.4f);
    }

    private static void Sign(Transform parent, string name, string text, Vector3 position, float height)
    {
        var sign = new GameObject(parent.Host, name, parent);
        sign.Transform.LocalPosition = position;
        sign.AddComponent<TextMesh>(t =>
        {
            t.Text = text;
            t.CharacterHeight = height;
            t.Color = LevelPalette.FinishWhite;
        });
    }

    // Centre heights of the finish banner and of the arena's sign board.
    private const float BannerHeight = 5.85f;
    private const float ArenaSignHeight = 5.45f;

    /// <summary>Half the width of the end door the boss is flung through.</summary>
    public const float EndDoorHalf = 2.5f;

    private static void Runway(SceneryChunks chunks, FinaleData finale)
    {
        var half = finale.RunwayWidth / 2f;
        for (var z = finale.ArenaEnd; z < finale.RunwayEnd - 1e-3f; z += TileLength)
        {
            var end = MathF.Min(z + TileLength, finale.RunwayEnd);
            chunks.Span(-half, half, -LevelLayout.TrackThickness, 0f, z, end, LevelPalette.Runway);
        }

        Kerbs(chunks, finale.ArenaEnd + 0.3f, finale.RunwayEnd, half);
        chunks.Span(-half - LevelLayout.BorderThickness, half + LevelLayout.BorderThickness, -0.3f, LevelLayout.RunwayBackstopHeight, finale.RunwayEnd - 0.5f, finale.RunwayEnd, LevelPalette.Border);
    }
}
