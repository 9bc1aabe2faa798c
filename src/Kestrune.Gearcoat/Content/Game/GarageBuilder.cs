using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;

namespace Kestrune.Gearcoat.Content.Game;

/// <summary>
/// The garage the child is dressed in: an open-fronted workshop at the origin, facing the camera,
/// with a yellow roll-up door in its back wall that carries the level sign. The child walks out
/// through that door along +Z. Bright, chunky shapes so it reads at a glance behind the child.
/// </summary>
public static class GarageBuilder
{
    /// <summary>Height of the garage floor's top; the child stands on it while being dressed.</summary>
    public const float FloorTop = 0.25f;

    public const float HalfWidth = 2.8f;
    public const float FrontZ = -3.2f;
    public const float BackZ = 3.2f;

    /// <summary>Where the floor in front of the garage ends, behind the camera.</summary>
    public const float ApronZ = -8f;
    public const float WallHeight = 4.2f;

    /// <summary>The door opening across; the door slides this far (and a bit) aside to open.</summary>
    public const float DoorWidth = 3.4f;
    public const float DoorHeight = 3.1f;

    /// <summary>How far left of the middle the ceiling lamp hangs.</summary>
    private const float LampX = -0.95f;

    /// <summary>Height of the level sign's middle above the door's middle.</summary>
    private const float SignDrop = DoorHeight / 2f - 0.92f;

    private static readonly Color WallColor = Color.FromHex("#3A7BFF");
    private static readonly Color WallInsideColor = Color.FromHex("#7FB2FF");
    private static readonly Color TrimColor = Color.FromHex("#FF5A5F");
    private static readonly Color FloorColor = Color.FromHex("#A9B8CF");
    private static readonly Color PadColor = Color.FromHex("#2EC4B6");
    private static readonly Color DoorColor = Color.FromHex("#FFC93C");
    private static readonly Color DoorRibColor = Color.FromHex("#F2A900");
    private static readonly Color SignColor = Color.FromHex("#1D3557");
    private static readonly Color StripeColor = Color.FromHex("#FFD23F");
    private static readonly Color ToolColor = Color.FromHex("#8D99AE");

    /// <summary>Across each piece of back wall beside the door opening.</summary>
    private static readonly float BackWallSideWidth = HalfWidth - DoorWidth / 2f + 0.15f;

    // The garage is built afresh with every level, always the same shape: its meshes are made once
    // per game and the next garage draws the ones the last one uploaded.
    private static readonly HostLocal<Mesh> FloorMesh = ModelParts.Once(() =>
        Primitives.RoundedBox(new Vector3(HalfWidth * 2f + 0.4f, FloorTop + 0.2f, BackZ - ApronZ), 0.08f));
    private static readonly HostLocal<Mesh> PadMesh = ModelParts.Once(() => Primitives.Cylinder(1.05f, 0.06f, 32));
    private static readonly HostLocal<Mesh> PadRingMesh = ModelParts.Once(() => Primitives.Torus(1.05f, 0.06f, 40, 8));
    private static readonly HostLocal<Mesh> DoorStripeMesh = ModelParts.Once(() => Primitives.Box(new Vector3(DoorWidth, 0.03f, 0.35f)));
    private static readonly HostLocal<Mesh> WallMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.3f, WallHeight, BackZ - FrontZ), 0.06f));
    private static readonly HostLocal<Mesh> PillarMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.55f, WallHeight + 0.3f, 0.55f), 0.12f));
    private static readonly HostLocal<Mesh> ShelfMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.5f, 0.12f, 2.2f), 0.04f));
    private static readonly HostLocal<Mesh> ToolBoxMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.45f, 0.4f, 0.7f), 0.08f));
    private static readonly HostLocal<Mesh> WrenchMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(0.08f, 0.55f, 0.12f), 0.03f));
    private static readonly HostLocal<Mesh> BackWallMesh = ModelParts.Once(() => Primitives.Box(new Vector3(BackWallSideWidth, WallHeight, 0.3f)));
    private static readonly HostLocal<Mesh> LintelMesh = ModelParts.Once(() =>
        Primitives.Box(new Vector3(DoorWidth + 0.1f, WallHeight - DoorHeight - FloorTop, 0.3f)));
    private static readonly HostLocal<Mesh> DoorFrameMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(DoorWidth + 0.4f, 0.25f, 0.45f), 0.08f));
    private static readonly HostLocal<Mesh> CeilingMesh = ModelParts.Once(() => Primitives.Plane(HalfWidth * 2f + 0.8f, BackZ - FrontZ + 0.6f));
    private static readonly HostLocal<Mesh> BeamMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(HalfWidth * 2f + 0.9f, 0.6f, 0.55f), 0.15f));
    private static readonly HostLocal<Mesh> LampMesh = ModelParts.Once(() => Primitives.Sphere(0.22f, 16, 10));
    private static readonly HostLocal<Mesh> CordMesh = ModelParts.Once(() => Primitives.Cylinder(0.025f, 0.3f, 6));
    private static readonly HostLocal<Mesh> DoorMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(DoorWidth + 0.2f, DoorHeight, 0.12f), 0.04f));
    private static readonly HostLocal<Mesh> RibMesh = ModelParts.Once(() => Primitives.Box(new Vector3(DoorWidth + 0.1f, 0.05f, 0.04f)));
    private static readonly HostLocal<Mesh> SignPlateMesh = ModelParts.Once(() => Primitives.RoundedBox(new Vector3(3.2f, 0.75f, 0.06f), 0.12f));

    /// <summary>Builds the garage with its door and sign; returns the garage.</summary>
    public static GarageBehaviour Build(Transform? parent)
    {
        var garage = new GameObject("Garage", parent);
        var behaviour = garage.AddComponent<GarageBehaviour>();
        var t = garage.Transform;

        var wallMaterial = new Material("Garage Wall", WallColor);
        var insideMaterial = new Material("Garage Wall Inside", WallInsideColor);
        var trimMaterial = new Material("Garage Trim", TrimColor);

        // Floor, with a turquoise dressing pad under the child and a hazard stripe at the door. It runs
        // on in front of the garage, under the store and the camera, so that the tallest windows,
        // which look down steeply at the bottom of the screen, still see floor there.
        Part(t, "Floor", FloorMesh.Value,
            new Material("Garage Floor", FloorColor), new Vector3(0f, (FloorTop - 0.2f) / 2f, (BackZ + ApronZ) / 2f));
        Part(t, "DressingPad", PadMesh.Value, new Material("Dressing Pad", PadColor),
            new Vector3(0f, FloorTop + 0.03f, 0f));
        Part(t, "DressingPadRing", PadRingMesh.Value, new Material("Dressing Pad Ring", Color.White),
            new Vector3(0f, FloorTop + 0.06f, 0f));
        Part(t, "DoorStripe", DoorStripeMesh.Value, new Material("Door Stripe", StripeColor),
            new Vector3(0f, FloorTop + 0.015f, BackZ - 0.45f));

        // Side walls: blue outside, lighter inside so the workshop feels lit. Both sides are mirror
        // images, so each shape is made once and drawn on both.
        var wall = WallMesh.Value;
        var pillar = PillarMesh.Value;
        var shelf = ShelfMesh.Value;
        var toolBox = ToolBoxMesh.Value;
        var wrench = WrenchMesh.Value;
        foreach (var side in new[] { -1f, 1f })
        {
            Part(t, side < 0f ? "LeftWall" : "RightWall", wall,
                insideMaterial, new Vector3(side * HalfWidth, WallHeight / 2f, 0f));
            Part(t, side < 0f ? "LeftPillar" : "RightPillar", pillar,
                trimMaterial, new Vector3(side * HalfWidth, (WallHeight + 0.3f) / 2f, FrontZ + 0.1f));
            Part(t, side < 0f ? "LeftShelf" : "RightShelf", shelf,
                new Material("Shelf", Color.White), new Vector3(side * (HalfWidth - 0.4f), 2.3f, 1.2f));
            Part(t, side < 0f ? "LeftToolBox" : "RightToolBox", toolBox,
                side < 0f ? trimMaterial : new Material("Tool Box", StripeColor), new Vector3(side * (HalfWidth - 0.4f), 2.56f, 0.8f));
            Part(t, side < 0f ? "LeftWrench" : "RightWrench", wrench,
                new Material("Tool", ToolColor), new Vector3(side * (HalfWidth - 0.2f), 1.5f, -0.6f));
        }

        // Back wall around the door opening, and the roof with a red trim beam at the front.
        var backWall = BackWallMesh.Value;
        foreach (var side in new[] { -1f, 1f })
        {
            Part(t, side < 0f ? "BackWallLeft" : "BackWallRight", backWall, wallMaterial,
                new Vector3(side * (DoorWidth / 2f + BackWallSideWidth / 2f), WallHeight / 2f, BackZ));
        }

        var lintel = Part(t, "BackWallTop", LintelMesh.Value, wallMaterial,
            new Vector3(0f, (WallHeight + DoorHeight + FloorTop) / 2f, BackZ));
        // The wall over the door and its frame throw no shadow: the edge of theirs fell right across
        // the level sign, and at the shadow map's grain it read as a saw-toothed smear over the letters.
        lintel.GetComponent<MeshRenderer>()!.CastShadows = false;
        var doorFrame = Part(t, "DoorFrame", DoorFrameMesh.Value, trimMaterial,
            new Vector3(0f, DoorHeight + FloorTop + 0.1f, BackZ - 0.05f));
        doorFrame.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The roof is a ceiling only, facing down like a stage set: the garage exit lifts the camera
        // over the garage and looks down on it for two seconds, and a solid roof would then cover the
        // bottom half of the screen while the child runs out beneath it. Seen from above, a plane that
        // faces down is not drawn. It throws no shadow: the workshop is lit like a stage.
        var ceiling = Part(t, "Ceiling", CeilingMesh.Value, wallMaterial,
            new Vector3(0f, WallHeight, 0f));
        ceiling.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        ceiling.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The beam sits high enough that the top of a tall window looks past it at the ceiling: seen
        // from below its front is in shade and would cut a flat dark band across the screen.
        var beam = Part(t, "FrontBeam", BeamMesh.Value, trimMaterial,
            new Vector3(0f, WallHeight + 0.45f, FrontZ + 0.1f));
        beam.GetComponent<MeshRenderer>()!.CastShadows = false;
        // The lamp hangs off the middle: on the middle it came between the camera and the child's head
        // as the camera follows the child out through the door.
        var lamp = Part(t, "Lamp", LampMesh.Value, new Material("Lamp", Color.FromHex("#FFF4C2")) { Unlit = true },
            new Vector3(LampX, WallHeight - 0.45f, 0.5f));
        lamp.GetComponent<MeshRenderer>()!.CastShadows = false;
        Part(t, "LampCord", CordMesh.Value, new Material("Cord", SignColor), new Vector3(LampX, WallHeight - 0.18f, 0.5f));

        BuildDoor(t);
        return behaviour;
    }

    /// <summary>The roll-up door behind the opening (so it slides away behind the wall) with its level sign.</summary>
    private static void BuildDoor(Transform garage)
    {
        var door = new GameObject("GarageDoor", garage);
        door.Transform.LocalPosition = new Vector3(0f, FloorTop + DoorHeight / 2f, BackZ + 0.22f);
        var panel = new Material("Garage Door", DoorColor);
        door.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = DoorMesh.Value;
            r.SetSharedMaterials(panel);
        });

        var rib = new Material("Garage Door Rib", DoorRibColor);
        var ribMesh = RibMesh.Value;
        for (var i = 0; i < 6; i++)
        {
            var y = -DoorHeight / 2f + 0.25f + i * 0.3f;
            Part(door.Transform, "Rib", ribMesh, rib, new Vector3(0f, y, -0.07f));
        }

        // The sign plate above the ribs, white on the yellow door with dark letters. It hangs low
        // enough that the store hint's hand, which lingers over the top of the door while it fades,
        // leaves its words clear, and still clears the child's head.
        Part(door.Transform, "SignPlate", SignPlateMesh.Value,
            new Material("Sign Plate", Color.White), new Vector3(0f, SignDrop, -0.08f));
        var sign = new GameObject("LevelSign", door.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, SignDrop, -0.125f);
        var label = sign.AddComponent<TextMesh>(m =>
        {
            m.CharacterHeight = 0.38f;
            m.Color = SignColor;
        });
        door.AddComponent<GarageDoorBehaviour>(d => d.levelLabel = label);
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition) =>
        ModelParts.Attach(parent, name, mesh, localPosition, material);
}
