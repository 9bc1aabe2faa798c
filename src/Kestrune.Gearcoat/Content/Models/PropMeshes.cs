/*
 * Assembles coins, crates, traps, weapons and rare-item icons from boxes, cylinders, tori and
 * other simple solids. A fixed-size prop is a recipe given to ModelParts.Once, which runs it
 * through Build on first use in a game and keeps the mesh. Spike pads vary in size, so Trap looks
 * in its own per-game dictionary and calls BuildTrap for a size not seen yet. Recipes depend on
 * order: VertexColor applies to the pieces added after it, and At places the next piece. Floor
 * props start at y = 0, while pickups, icons and the button top surround their origin and need a
 * height when placed.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Content.Models;

/// <summary>
/// The meshes of the things that stand on the track, built once per game and shared by its levels. Each is
/// coloured by its vertices and drawn with a white material, so one renderer draws a whole prop.
/// </summary>
public static class PropMeshes
{
    /// <summary>
    /// Tori and cylinders are made around Y, so the quarter turns about X stand the coin upright,
    /// facing along Z. The bar is 0.14 deep against the disc's 0.1, which leaves it 0.02 proud of
    /// both faces.
    /// </summary>
    public static readonly HostLocal<Mesh> Coin = ModelParts.Once(() => Build("coin", b =>
    {
        b.VertexColor = LevelPalette.CoinRim;
        b.At(0f, 0f, 0f, ModelParts.AboutX(90f)).AddTorus(0.36f, 0.07f, 16, 5);
        b.VertexColor = LevelPalette.Coin;
        b.At(0f, 0f, 0f, ModelParts.AboutX(90f)).AddCylinder(0.33f, 0.1f, 16);
        b.VertexColor = LevelPalette.CoinRim;
        b.At(0f, 0f, 0f).AddBox(new Vector3(0.08f, 0.3f, 0.14f));
    }));

    public static readonly HostLocal<Mesh> Wrench = ModelParts.Once(() => Build("wrench", b =>
    {
        b.VertexColor = LevelPalette.Wrench;
        b.At(0f, 0f, 0f).AddRoundedBox(new Vector3(0.16f, 0.8f, 0.1f), 0.04f);
        foreach (var end in new[] { -1f, 1f })
        {
            // The ring's tube spans 0.27 to 0.39 from the wrench's middle and the handle ends at
            // 0.4, so the two overlap without the handle filling the hole.
            b.At(0f, 0.48f * end, 0f, ModelParts.AboutX(90f)).AddTorus(0.15f, 0.06f, 14, 6);
        }

        b.VertexColor = LevelPalette.WrenchGrip;
        b.At(0f, 0f, 0f).AddRoundedBox(new Vector3(0.2f, 0.4f, 0.14f), 0.05f);
    }));

    public static readonly HostLocal<Mesh> Pedestal = ModelParts.Once(() => Build("rare_pedestal", b =>
    {
        b.VertexColor = LevelPalette.Pedestal;
        b.At(0f, 0.2f, 0f).AddCylinder(0.6f, 0.4f, 20);
        b.VertexColor = LevelPalette.Rare;
        // The ring is centred 0.02 above the pedestal's top at 0.4, so its 0.05 tube is partly
        // sunk and leaves no gap.
        b.At(0f, 0.42f, 0f).AddTorus(0.52f, 0.05f, 20, 6);
    }));

    public static readonly HostLocal<Mesh> Crate = ModelParts.Once(() => Build("crate", b =>
    {
        var s = LevelLayout.CrateSize;
        b.VertexColor = LevelPalette.Crate;
        // Shrunk to 96% so that the frame stands out from the panels; the outer size comes from
        // the bands.
        b.At(0f, s / 2f, 0f).AddRoundedBox(new Vector3(s, s, s) * 0.96f, 0.05f);
        b.VertexColor = LevelPalette.CrateFrame;
        // Each band is 0.12 high, so these centres make the frame run exactly from 0 to s, and a
        // crate stacked at height s rests on the one below.
        foreach (var y in new[] { 0.06f, s - 0.06f })
        {
            b.At(0f, y, 0f).AddBox(new Vector3(s + 0.02f, 0.12f, s + 0.02f));
        }

        // The opposite angles make both braces lean the same way when each face is seen from
        // outside. They reach 0.03 beyond s / 2, clear of the bands' 0.01.
        b.At(0f, s / 2f, s / 2f, ModelParts.AboutZ(45f)).AddBox(new Vector3(0.12f, s * 1.25f, 0.06f));
        b.At(0f, s / 2f, -s / 2f, ModelParts.AboutZ(-45f)).AddBox(new Vector3(0.12f, s * 1.25f, 0.06f));
    }));

    public static readonly HostLocal<Mesh> Barrel = ModelParts.Once(() => Build("barrel", b =>
    {
        var r = LevelLayout.BarrelDiameter / 2f;
        var h = LevelLayout.BarrelHeight;
        b.VertexColor = LevelPalette.Barrel;
        b.At(0f, h / 2f, 0f).AddCylinder(r * 0.95f, h, 18);
        b.VertexColor = LevelPalette.BarrelHoop;
        foreach (var y in new[] { 0.15f, h / 2f, h - 0.15f })
        {
            b.At(0f, y, 0f).AddTorus(r * 0.95f, 0.04f, 18, 5);
        }
    }));

    public static readonly HostLocal<Mesh> ButtonBase = ModelParts.Once(() => Build("button_base", b =>
    {
        b.VertexColor = LevelPalette.ButtonBase;
        b.At(0f, 0.05f, 0f).AddCylinder(0.75f, 0.1f, 20);
    }));

    public static readonly HostLocal<Mesh> ButtonTop = ModelParts.Once(() => Build("button_top", b =>
    {
        b.VertexColor = LevelPalette.ButtonTop;
        // Centred on the origin, unlike the base, and kept as a separate mesh so it can be placed
        // on its own; at y = 0.16 its underside meets the base's top at 0.1.
        b.At(0f, 0f, 0f).AddCylinder(0.6f, 0.12f, 20);
    }));

    /// <summary>The wall of an arrow trap, 5 long (along local X), 2.4 high, facing local +Z with dark holes.</summary>
    public static readonly HostLocal<Mesh> ArrowWall = ModelParts.Once(() => Build("arrow_wall", b =>
    {
        b.VertexColor = LevelPalette.WallStone;
        b.At(0f, 1.2f, 0f).AddRoundedBox(new Vector3(5.2f, 2.4f, 1.2f), 0.08f);
        b.VertexColor = LevelPalette.WallStoneDark;
        b.At(0f, 2.45f, 0f).AddBox(new Vector3(5.4f, 0.2f, 1.3f));
        for (var i = 0; i < 6; i++)
        {
            // The 0.01 shift puts the front at 0.62, 0.02 beyond the wall's 0.6, so the dark
            // stones show on the side the arrows leave from.
            b.At(-2.2f + i * 0.88f, 0.25f, 0.01f).AddBox(new Vector3(0.5f, 0.5f, 1.22f));
        }

        b.VertexColor = LevelPalette.FinishBlack;
        for (var i = 0; i < 7; i++)
        {
            // The holes are thin dark boxes, not openings. The remainder staggers them over three
            // heights: 0.7, 1.0, 1.3, then 0.7 again.
            b.At(-2.25f + i * 0.75f, 0.7f + (i % 3) * 0.3f, 0.6f).AddBox(new Vector3(0.22f, 0.22f, 0.04f));
        }
    }));

    public static readonly HostLocal<Mesh> Cannon = ModelParts.Once(() => Build("cannon", b =>
    {
        b.VertexColor = LevelPalette.Wood;
        b.At(0f, 0.3f, 0f).AddBox(new Vector3(0.9f, 0.35f, 1.2f));
        b.VertexColor = LevelPalette.Metal;
        // Turning the Y axis 75 degrees about X aims the barrel along +Z, raised by 15 degrees.
        // Its rear end falls near y = 0.56, z = -0.47, inside the sphere that rounds off the
        // breech.
        b.At(0f, 0.75f, 0.25f, ModelParts.AboutX(75f)).AddCylinder(0.26f, 1.5f, 16);
        b.At(0f, 0.55f, -0.35f).AddSphere(0.3f, 14, 10);
        b.VertexColor = LevelPalette.FinishBlack;
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            b.At(x, 0.35f, 0f, ModelParts.AboutZ(90f)).AddCylinder(0.3f, 0.12f, 14);
        }
    }));

    public static readonly HostLocal<Mesh> Gun = ModelParts.Once(() => Build("gun", b =>
    {
        b.VertexColor = LevelPalette.MetalLight;
        b.At(0f, 0.5f, 0f).AddCylinder(0.35f, 1f, 14);
        b.VertexColor = LevelPalette.Metal;
        b.At(0f, 1.15f, 0f).AddRoundedBox(new Vector3(0.7f, 0.45f, 0.8f), 0.1f);
        // Each barrel runs from z = 0.25 to 1.35, so its first 0.15 is buried in the housing,
        // whose front is at 0.4.
        b.At(-0.12f, 1.2f, 0.8f, ModelParts.AboutX(90f)).AddCylinder(0.07f, 1.1f, 10);
        b.At(0.12f, 1.2f, 0.8f, ModelParts.AboutX(90f)).AddCylinder(0.07f, 1.1f, 10);
        b.VertexColor = LevelPalette.Trap;
        b.At(0f, 1.42f, 0f).AddBox(new Vector3(0.3f, 0.06f, 0.3f));
    }));

    /// <summary>
    /// Keyed by the exact floats, so even a tiny difference in size makes another mesh. Pads of
    /// equal size in a game share one mesh, and changing it changes them all.
    /// </summary>
    private static readonly HostLocal<Dictionary<(float Width, float Depth), Mesh>> Traps = new(static () => new());

    /// <summary>A red spike pad <paramref name="width"/> by <paramref name="depth"/>, spikes in rows across it.</summary>
    public static Mesh Trap(float width, float depth)
    {
        var traps = Traps.Value;
        if (!traps.TryGetValue((width, depth), out var mesh))
        {
            mesh = BuildTrap(width, depth);
            traps.Add((width, depth), mesh);
        }

        return mesh;
    }

    /// <summary>The icon of a rare item's department, about a unit tall, in the rare colour.</summary>
    public static Mesh RareIcon(ShopDepartment department) => RareIcons[(int)department].Value;

    /// <summary>
    /// Indexed by the department's numeric value, so the order here must follow ShopDepartment; a
    /// value outside 0 to 4 throws. Each entry is lazy by itself, so asking for one icon does not
    /// build the others.
    /// </summary>
    private static readonly HostLocal<Mesh>[] RareIcons =
    [
        ModelParts.Once(() => Build("rare_body", b =>
        {
            b.VertexColor = LevelPalette.Rare;
            b.At(0f, 0f, 0f).AddRoundedBox(new Vector3(0.6f, 0.7f, 0.34f), 0.12f);
            b.VertexColor = LevelPalette.RareGlow;
            b.At(0f, 0.05f, 0.18f).AddBox(new Vector3(0.2f, 0.2f, 0.02f));
        })),
        ModelParts.Once(() => Build("rare_hands", b =>
        {
            b.VertexColor = LevelPalette.Rare;
            b.At(0f, -0.05f, 0f).AddRoundedBox(new Vector3(0.45f, 0.5f, 0.28f), 0.12f);
            b.At(0.3f, 0.05f, 0f, ModelParts.AboutZ(-30f)).AddCapsule(0.09f, 0.34f, 10);
            b.VertexColor = LevelPalette.RareGlow;
            b.At(0f, -0.32f, 0f).AddBox(new Vector3(0.5f, 0.1f, 0.32f));
        })),
        ModelParts.Once(() => Build("rare_legs", b =>
        {
            b.VertexColor = LevelPalette.Rare;
            b.At(0f, 0.05f, -0.05f).AddRoundedBox(new Vector3(0.3f, 0.6f, 0.3f), 0.1f);
            b.At(0f, -0.3f, 0.12f).AddRoundedBox(new Vector3(0.32f, 0.2f, 0.55f), 0.08f);
            b.VertexColor = LevelPalette.RareGlow;
            b.At(0f, -0.4f, 0.12f).AddBox(new Vector3(0.34f, 0.05f, 0.57f));
        })),
        ModelParts.Once(() => Build("rare_helmet", b =>
        {
            b.VertexColor = LevelPalette.Rare;
            b.At(0f, 0f, 0f).AddSphere(0.36f, 18, 12);
            b.VertexColor = LevelPalette.RareGlow;
            b.At(0f, 0.02f, 0.27f).AddRoundedBox(new Vector3(0.44f, 0.16f, 0.16f), 0.05f);
        })),
        ModelParts.Once(() => Build("rare_element", b =>
        {
            b.VertexColor = LevelPalette.RareGlow;
            b.At(0f, 0f, 0f).AddSphere(0.24f, 16, 12);
            b.VertexColor = LevelPalette.Rare;
            b.At(0f, 0f, 0f, ModelParts.AboutX(90f)).AddTorus(0.36f, 0.05f, 20, 6);
            b.At(0f, 0f, 0f, ModelParts.AboutZ(60f)).AddTorus(0.36f, 0.05f, 20, 6);
        })),
    ];

    private static Mesh BuildTrap(float width, float depth)
    {
        var builder = new MeshBuilder();
        builder.VertexColor = LevelPalette.TrapBase;
        builder.At(0f, 0.05f, 0f).AddRoundedBox(new Vector3(width, 0.1f, depth), 0.04f);
        builder.VertexColor = LevelPalette.Trap;
        // Inset by 0.08 on each side, which leaves a rim of the base colour, and raised to 0.13 so
        // it covers the base's top at 0.1.
        builder.At(0f, 0.11f, 0f).AddBox(new Vector3(width - 0.16f, 0.04f, depth - 0.16f));
        builder.VertexColor = LevelPalette.Spike;
        // One spike per full 0.5, rounded down, and at least one so that a very narrow pad still
        // has a spike.
        var columns = Math.Max(1, (int)(width / 0.5f));
        var rows = Math.Max(1, (int)(depth / 0.5f));
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                // Centres each spike in an equal share of the pad, spreading the remainder evenly.
                // A width of 1.8 gives 3 columns at x = -0.6, 0 and 0.6.
                var x = -width / 2f + (column + 0.5f) * width / columns;
                var z = -depth / 2f + (row + 0.5f) * depth / rows;
                builder.At(x, 0.3f, z).AddCone(0.14f, 0.36f, 6);
            }
        }

        return builder.Build("spike_trap");
    }

    /// <summary>
    /// Starts every recipe on a fresh builder, so no colour, placement or piece carries over from
    /// another prop.
    /// </summary>
    private static Mesh Build(string name, Action<MeshBuilder> build)
    {
        var builder = new MeshBuilder();
        build(builder);
        return builder.Build(name);
    }

    /// <summary>The white material that lets vertex colours show as they are.</summary>
    public static Material VertexColored(string name) => new(name, Color.White);
}
