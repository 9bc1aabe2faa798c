using System.Numerics;
using Kestrune.Engine.Animation;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Gearcoat.Content.Themes;
using Kestrune.Gearcoat.Utils;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Content.Levels;

// Behind the finish: the plaza with the loading spot and the player's robot, the arena with its
// doors, the fighting spot and the boss's slot, the end door, and the runway with the gates.
public static partial class LevelContentBuilder
{
    private static readonly HostLocal<Material> Door = new(() => new Material("arena_door", LevelPalette.ArenaDoor));
    private static readonly HostLocal<Material> DoorTrim = new(() => new Material("arena_door_trim", LevelPalette.ArenaPost));
    private static readonly HostLocal<Material> TickInk = new(() => new Material("gate_tick", LevelPalette.GateLabel));
    private static readonly HostLocal<Material> RobotFrame = new(() => new Material("robot_frame", LevelPalette.RobotFrame));
    private static readonly HostLocal<Material> RobotVisor = new(() => new Material("robot_visor", LevelPalette.RobotVisor) { EmissionColor = new Color(0.2f, 0.5f, 0.55f) });
    private static readonly HostLocal<Mesh> DoorPanel = ModelParts.Once(() => new MeshBuilder()
        .At(0f, 1.2f, 0f).AddRoundedBox(new Vector3(LevelLayout.ArenaDoorway / 2f - 0.04f, 2.4f, 0.25f), 0.05f)
        .NextSubMesh()
        .At(0f, 1.2f, -0.14f).AddBox(new Vector3(0.18f, 2.2f, 0.04f))
        .At(0f, 1.2f, -0.14f).AddBox(new Vector3(LevelLayout.ArenaDoorway / 2f - 0.3f, 0.18f, 0.04f))
        .Build("arena_door"));
    private static readonly HostLocal<Mesh> EndDoorPanel = ModelParts.Once(() => new MeshBuilder()
        .At(0f, 1.7f, 0f).AddRoundedBox(new Vector3(2f * LevelSceneryBuilder.EndDoorHalf - 0.1f, 3.4f, 0.3f), 0.06f)
        .NextSubMesh()
        .At(0f, 1.7f, -0.17f, ModelParts.AboutZ(50f)).AddBox(new Vector3(0.2f, 4.2f, 0.04f))
        .At(0f, 1.7f, -0.17f, ModelParts.AboutZ(-50f)).AddBox(new Vector3(0.2f, 4.2f, 0.04f))
        .Build("arena_end_door"));
    private static readonly HostLocal<Mesh> Splinter = ModelParts.Once(() => Primitives.Box(new Vector3(0.9f, 0.5f, 0.22f)));

    private static void BuildFinale(Transform root, LevelData level)
    {
        var host = root.Host;
        var finale = level.Finale;
        var f = level.FinishZ;
        var end = new GameObject(host, "Finale", root).Transform;

        var finish = new GameObject(host, "Finish", end);
        finish.Transform.LocalPosition = new Vector3(0f, 0f, f);
        finish.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(LevelLayout.RoadWidth, 3f, 1f);
            c.Center = new Vector3(0f, 1.5f, 0f);
        });
        finish.AddComponent<FinishTriggerBehaviour>();

        var loadingSpot = ModelParts.Node(end, "LoadingSpot", new Vector3(finale.LoadingSpot.X, 0f, finale.LoadingSpot.Z));
        // The camera is handed to the spot the moment the child reaches the finish.
        loadingSpot.Transform.ReserveChildren(1);
        loadingSpot.AddComponent<LoadingSpotBehaviour>();
        PlayerRobot(end, finale);
        Arena(end, finale);
        Gates(end, finale);
        FinaleColliders(end, level);
    }

    private static void PlayerRobot(Transform parent, FinaleData finale)
    {
        var host = parent.Host;
        var robot = ModelParts.Node(parent, "CharacterRobot", new Vector3(finale.Robot.X, 0.16f, finale.Robot.Z), finale.RobotYaw);
        var look = new RobotLook
        {
            First = new Material("robot_1", Color.FromHex("#2F80ED")),
            Second = new Material("robot_2", Color.FromHex("#F2C94C")),
            Visor = RobotVisor.Value,
            Frame = RobotFrame.Value,
        };
        var model = RobotModelBuilder.Build(robot.Transform, look);
        foreach (var part in model.Parts)
        {
            part.SetActive(false);
        }

        var chest = ModelParts.Node(robot.Transform, "Effects", new Vector3(0f, 2f, 0f));
        // The pieces arrive a fifth of a second apart and each plays these: up to four plays live at once.
        var assembled = LevelEffects.Assemble(chest, LevelPalette.GateActive, LevelPalette.FinishWhite, playsAtOnce: 4);
        var revealed = LevelEffects.Assemble(ModelParts.Node(robot.Transform, "RevealEffect", new Vector3(0f, 0.3f, 0f)), LevelPalette.RobotVisor, LevelPalette.GateActive, playsAtOnce: 4);
        var hit = LevelEffects.Burst(ModelParts.Node(robot.Transform, "HitEffect", new Vector3(0f, 2.2f, 0.3f)), LevelPalette.GateActive, LevelPalette.FinishWhite);
        robot.AddComponent<Animator>(a =>
        {
            a.Rig = model.Rig;
            a.Controller = RobotAnimations.PlayerController;
        });
        robot.AddComponent<CharacterRobotBehaviour>(r =>
        {
            r.colorThemeConfigs = GameColorThemes.Shared;
            r.assemblyParts = model.Parts;
            r.skinnedMeshRenderer = model.Body;
            r.itemAssembledEffect = assembled;
            r.itemAssembledEffect2 = revealed;
            r.hitEffect = hit;
        });
    }

    private static void Arena(Transform parent, FinaleData finale)
    {
        var host = parent.Host;
        var arena = ModelParts.Node(parent, "FinalArena", new Vector3(0f, 0f, finale.ArenaStart));
        var leftDoor = ModelParts.Attach(arena.Transform, "LeftDoor", DoorPanel.Value, new Vector3(-LevelLayout.ArenaDoorway / 4f, 0f, 0f), Door.Value, DoorTrim.Value);
        var rightDoor = ModelParts.Attach(arena.Transform, "RightDoor", DoorPanel.Value, new Vector3(LevelLayout.ArenaDoorway / 4f, 0f, 0f), Door.Value, DoorTrim.Value);
        // Shut doors are solid, so nothing walks into the ring before the fight; opening switches them off.
        foreach (var panel in new[] { leftDoor, rightDoor })
        {
            panel.AddComponent<BoxCollider>(c =>
            {
                // Each collider is the full half doorway wide, without the 0.04 the mesh gives up,
                // so the pair closes the opening with no slit.
                c.Size = new Vector3(LevelLayout.ArenaDoorway / 2f, 2.4f, 0.3f);
                c.Center = new Vector3(0f, 1.2f, 0f);
            });
        }

        arena.AddComponent<FinalArenaBehaviour>(a =>
        {
            a.leftDoor = leftDoor;
            a.rightDoor = rightDoor;
        });

        ModelParts.Node(parent, "FightingSpot", new Vector3(finale.FightingSpot.X, 0f, finale.FightingSpot.Z)).AddComponent<FightingSpotBehaviour>();
        // The half turn points the slot's +Z back towards the plaza, so the boss faces the
        // arriving player.
        ModelParts.Node(parent, "BossRobotSlot", new Vector3(finale.BossSlot.X, 0f, finale.BossSlot.Z), 180f).AddComponent<BossRobotSlotBehaviour>();

        // The end door: whole until the boss comes flying, then its splinters take its place.
        var broken = ModelParts.Node(parent, "ShutterDoor", new Vector3(0f, 0f, finale.ArenaEnd));
        for (var i = 0; i < 6; i++)
        {
            // Two layers of three pieces, by whole-number division: i = 4 gives X 0, height 0.45
            // and Z 1, with a yaw of 33 and a roll of 13.5 degrees. All pieces lie 1 to 1.8 beyond
            // the door, on the runway side.
            var piece = ModelParts.Attach(broken.Transform, "Splinter", Splinter.Value,
                new Vector3(-1.6f + (i % 3) * 1.6f, 0.15f + (i / 3) * 0.3f, 1f + (i % 2) * 0.8f), Door.Value);
            piece.Transform.LocalRotation = MathUtil.Euler(0f, -35f + i * 17f, (i - 2.5f) * 9f);
        }

        broken.SetActive(false);
        var door = ModelParts.Attach(parent, "ArenaDoorEnd", EndDoorPanel.Value, new Vector3(0f, 0f, finale.ArenaEnd), Door.Value, DoorTrim.Value);
        door.AddComponent<BoxCollider>(c =>
        {
            // Unlike the front doors, this one is a trigger and stops nothing, so the boss can fly
            // through it. At 16 high and 1 wider than the door on each side, it also catches a
            // boss that passes well above the panel.
            c.IsTrigger = true;
            c.Size = new Vector3(2f * LevelSceneryBuilder.EndDoorHalf + 2f, 16f, 1.2f);
            c.Center = new Vector3(0f, 8f, 0f);
        });
        door.AddComponent<ArenaDoorEndBehaviour>(d => d.shutterDoor = broken);
    }

    private static void Gates(Transform parent, FinaleData finale)
    {
        var host = parent.Host;
        var row = new GameObject(host, "Multipliers", parent);
        foreach (var z in finale.Gates)
        {
            var gate = new GameObject(host, "Multiplier", row.Transform);
            gate.Transform.LocalPosition = new Vector3(0f, 0f, z);
            gate.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = GateModel.Frame(finale.RunwayWidth);
                r.SetSharedMaterials(new Material("gate", CuePalette.Of(ColourCue.Gate)));
            });
            gate.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(finale.RunwayWidth + 4f, LevelLayout.GateTriggerHeight, 1f);
                c.Center = new Vector3(0f, LevelLayout.GateTriggerHeight / 2f, 0f);
            });
            var label = new GameObject(host, "Value", gate.Transform);
            // Painted on the gate's band across the runway, read by the chase camera that looks down on
            // the gates from high behind: standing up, a value hid the boss lying just past its gate. In
            // line with the camera rather than the gate's middle, so the nearest labels stay whole on a
            // narrow screen.
            var cameraX = finale.LoadingSpot.X + Kestrune.Gearcoat.Behaviours.Game.BossRobotBehaviour.ChaseCameraX;
            label.Transform.LocalPosition = new Vector3(cameraX, GateModel.BandHeight + 0.02f, 0f);
            label.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
            var text = label.AddComponent<TextMesh>(t =>
            {
                t.CharacterHeight = 1.0f;
                t.Color = LevelPalette.GateLabel;
            });
            var burst = LevelEffects.Burst(ModelParts.Node(gate.Transform, "PassedEffect", new Vector3(0f, GateModel.BeamHeight, 0f)), LevelPalette.GateActive, LevelPalette.FinishWhite);
            // A tick after the value once the boss has passed: lit and unlit gates differ in more
            // than colour. A child of the label, so it pops with the value.
            var tick = ModelParts.Attach(label.Transform, "PassedMark", GateModel.Tick(), new Vector3(GateModel.TickOffset, 0f, 0f), TickInk.Value);
            tick.GetComponent<MeshRenderer>()!.CastShadows = false;
            gate.AddComponent<MultiplierBehaviour>(m =>
            {
                m.valueLabel = text;
                m.passedEffect = burst;
                m.passedMark = tick;
                m.secondColor = CuePalette.Of(ColourCue.GateSecond);
                m.activeColor = CuePalette.Of(ColourCue.GateActive);
            });
        }

        row.AddComponent<MultipliersBehaviour>();
    }

    /// <summary>Floors and walls of the plaza, the arena and the runway, and the ground the flung boss lands on.</summary>
    private static void FinaleColliders(Transform parent, LevelData level)
    {
        var finale = level.Finale;
        var start = level.FinishZ + 0.5f;
        var h = LevelLayout.BorderHeight;
        var t = LevelLayout.BorderThickness;
        var solids = new GameObject(parent.Host, "Solids", parent).Transform;
        var plazaHalf = LevelLayout.PlazaWidth / 2f;
        Solid(solids, "PlazaFloor", new Vector3(0f, -0.3f, (start + finale.ArenaStart) / 2f), new Vector3(LevelLayout.PlazaWidth, 0.6f, finale.ArenaStart - start));
        Solid(solids, "ArenaFloor", new Vector3(0f, -0.3f, (finale.ArenaStart + finale.ArenaEnd) / 2f), new Vector3(finale.ArenaWidth, 0.6f, finale.ArenaEnd - finale.ArenaStart));
        Solid(solids, "RunwayFloor", new Vector3(0f, -0.3f, (finale.ArenaEnd + finale.RunwayEnd) / 2f), new Vector3(finale.RunwayWidth, 0.6f, finale.RunwayEnd - finale.ArenaEnd));
        foreach (var side in new[] { -1f, 1f })
        {
            Border(solids, new Vector3(side * (plazaHalf + t / 2f), h / 2f, (start + finale.ArenaStart) / 2f), new Vector3(t, h, finale.ArenaStart - start));
            var stepWidth = plazaHalf - LevelLayout.RoadWidth / 2f + t;
            Border(solids, new Vector3(side * (LevelLayout.RoadWidth / 2f + stepWidth / 2f), h / 2f, start + t / 2f), new Vector3(stepWidth, h, t));
            var doorHalf = LevelLayout.ArenaDoorway / 2f;
            var arenaHalf = finale.ArenaWidth / 2f;
            Solid(solids, "ArenaWall", new Vector3(side * (doorHalf + arenaHalf) / 2f, 1.3f, finale.ArenaStart), new Vector3(arenaHalf - doorHalf, 2.6f, 0.6f));
            Solid(solids, "ArenaRopes", new Vector3(side * (arenaHalf - 0.2f), 0.8f, (finale.ArenaStart + finale.ArenaEnd) / 2f), new Vector3(0.3f, 1.6f, finale.ArenaEnd - finale.ArenaStart));
            Solid(solids, "ArenaEndWall", new Vector3(side * (LevelSceneryBuilder.EndDoorHalf + arenaHalf) / 2f, 1.6f, finale.ArenaEnd), new Vector3(arenaHalf - LevelSceneryBuilder.EndDoorHalf, 3.2f, 0.6f));
            // Taller than the kerb it stands on: the boss slides the length of the runway, and a kerb's
            // height does not keep a tumbling ragdoll on it.
            var guard = LevelLayout.RunwayGuardHeight;
            Solid(solids, "RunwayBorder", new Vector3(side * (finale.RunwayWidth / 2f + t / 2f), guard / 2f, (finale.ArenaEnd + finale.RunwayEnd) / 2f), new Vector3(t, guard, finale.RunwayEnd - finale.ArenaEnd));
        }

        // Deep beyond its face, so a boss tumbling into it at speed cannot pass through in one step.
        var backstop = LevelLayout.RunwayBackstopHeight;
        const float backstopDepth = 4f;
        Solid(solids, "RunwayEnd", new Vector3(0f, backstop / 2f, finale.RunwayEnd - t + backstopDepth / 2f), new Vector3(finale.RunwayWidth + 2f * t, backstop, backstopDepth));
    }
}
