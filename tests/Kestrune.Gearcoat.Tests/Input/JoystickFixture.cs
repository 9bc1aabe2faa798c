using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Content.Ui;
using Kestrune.Gearcoat.Input;

namespace Kestrune.Gearcoat.Tests.Input;

/// <summary>A headless host with one canvas and the game's stick on it, touched through the input queue.</summary>
public sealed class JoystickFixture
{
    public const float FrameTime = 1f / 60f;

    public JoystickFixture()
    {
        Host = new GameHost(seed: 5);
        var canvas = new GameObject(Host, "UI");
        canvas.AddComponent<Canvas>();
        Joystick = JoystickBuilder.Build(canvas.Transform);
        Host.Step(FrameTime);
    }

    public GameHost Host { get; }

    public FixedJoystick Joystick { get; }

    /// <summary>The ring's centre on the screen, in pixels.</summary>
    public Vector2 Centre
    {
        get
        {
            var p = Joystick.background!.Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The ring's radius on the screen, in pixels.</summary>
    public float Radius => Joystick.background!.Size.X * 0.5f * Host.EventSystem.Canvases[0].ScaleFactor;

    public Vector2 HandlePosition => Joystick.handle!.AnchoredPosition;

    /// <summary>Puts a finger down at <paramref name="offset"/> screen pixels from the centre and runs a frame.</summary>
    public void Press(Vector2 offset)
    {
        Host.Input.Queue.PointerDown(Centre + offset);
        Host.Step(FrameTime);
    }

    public void Drag(Vector2 offset)
    {
        Host.Input.Queue.PointerMove(Centre + offset);
        Host.Step(FrameTime);
    }

    public void Lift(Vector2 offset)
    {
        Host.Input.Queue.PointerUp(Centre + offset);
        Host.Step(FrameTime);
    }

    /// <summary>A unit vector <paramref name="degrees"/> clockwise from straight up.</summary>
    public static Vector2 FromUp(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(radians), MathF.Cos(radians));
    }
}
