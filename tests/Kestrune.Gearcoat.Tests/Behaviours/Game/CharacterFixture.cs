using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Characters;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// The child on a floor with the run's camera and stick, without the rest of the game. The stick is
/// worked through the input queue like a finger.
/// </summary>
public sealed class CharacterFixture
{
    public const float FrameTime = 1f / 60f;

    public static readonly Vector3 CameraStart = new(0f, 10.5f, -10.8f);

    /// <summary>
    /// Builds the stage in <paramref name="host"/> (a booted game's, to hear the bus) or in a new
    /// host. The floor runs along +z from <paramref name="floorStartZ"/> for <paramref name="floorLength"/>.
    /// </summary>
    public CharacterFixture(GameHost? host = null, float floorLength = 200f, float floorStartZ = -20f)
    {
        Host = host ?? new GameHost(seed: 17);
        Host.MakeCurrent();
        var camera = new GameObject(Host, "Run Camera") { Tag = Kestrune.Engine.Rendering.Camera.MainCameraTag };
        camera.AddComponent<Kestrune.Engine.Rendering.Camera>();
        camera.Transform.Position = CameraStart;
        camera.Transform.LocalRotation = MathUtil.Euler(40f, 0f, 0f);
        Camera = camera.Transform;
        foreach (var other in Host.FindObjectsOfType<Kestrune.Engine.Rendering.Camera>())
        {
            if (other.GameObject != camera)
            {
                other.GameObject.SetActive(false);
            }
        }

        Floor = new GameObject(Host, "Floor");
        Floor.Transform.Position = new Vector3(0f, -0.5f, floorStartZ + floorLength * 0.5f);
        Floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, floorLength));

        var ui = new GameObject(Host, "UI");
        ui.AddComponent<Canvas>();
        Joystick = JoystickBuilder.Build(ui.Transform);

        var root = ChildCharacterBuilder.Build(null);
        Character = root.GetComponent<CharacterBehaviour>()!;
        Character.joystick = Joystick;
        Host.Step(FrameTime);
    }

    public GameHost Host { get; }

    public Transform Camera { get; }

    public GameObject Floor { get; }

    public FixedJoystick Joystick { get; }

    public CharacterBehaviour Character { get; }

    public Vector3 Position => Character.Transform.Position;

    public Vector2 StickCentre
    {
        get
        {
            var p = Joystick.background!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public float StickRadius => Joystick.background!.Size.X * 0.5f;

    public void StartRun()
    {
        Character.OnLevelStarted();
        Host.Step(FrameTime);
    }

    /// <summary>Finger down and pushed to <paramref name="deflection"/> (length 1 is the rim) in one frame.</summary>
    public void Push(Vector2 deflection)
    {
        Host.Input.Queue.PointerDown(StickCentre + deflection * StickRadius);
        Host.Step(FrameTime);
    }

    public void Hold(Vector2 deflection)
    {
        Host.Input.Queue.PointerMove(StickCentre + deflection * StickRadius);
        Host.Step(FrameTime);
    }

    public void Lift()
    {
        Host.Input.Queue.PointerUp(Host.EventSystem.Pointer.Position);
        Host.Step(FrameTime);
    }

    public void Frames(int count) => Host.StepFrames(count, FrameTime);

    public bool AnyAttackBool()
    {
        foreach (var name in ChildAnimatorController.AttackBools)
        {
            if (Character.Animator!.GetBool(name))
            {
                return true;
            }
        }

        return false;
    }
}
