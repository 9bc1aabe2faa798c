/*
 * Drives the on-screen stick by finger, keyboard and pad and checks the direction it reports. Most
 * tests build a JoystickFixture, set the stick's options, queue input and step the host one frame,
 * because queued input reaches the stick only when a frame runs; then they read Direction, its two
 * axes, IsActive or the handle's position. Finger offsets are in screen pixels and scaled by the
 * fixture's Radius, so a fraction of 1 is the ring's edge. Handle positions are in canvas units
 * instead. A second class covers a stick that has no canvas above it.
 */
using System.Numerics;
using Kestrune.Engine.Diagnostics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Input;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;
using Kestrune.Gearcoat.Input;
using Kestrune.Gearcoat.Tests.Services;

namespace Kestrune.Gearcoat.Tests.Input;

public sealed class JoystickTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// The 0.2 row sits on the dead zone's own edge and must still read zero, so input starts only
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.2f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.9f, 0.9f)]
    public void DeadZone_ReadsNothingUpToItsValue_AndTheRawVectorAbove(float fraction, float expectedLength)
    {
        var f = new JoystickFixture();
        f.Joystick.DeadZone = 0.2f;
        var direction = Vector2.Normalize(new Vector2(1f, 2f));

        f.Press(direction * fraction * f.Radius);

        Assert.Equal(expectedLength, f.Joystick.Direction.Length(), 3);
        // With rescaling, a push of 0.3 would read (0.3 - 0.2) / (1 - 0.2) = 0.125; the expected
        // length is the plain 0.3.
        if (expectedLength > 0f)
        {
            // Not rescaled from the dead zone's edge: the raw vector comes through.
            Assert.Equal(direction.X * fraction, f.Joystick.Horizontal, 3);
            Assert.Equal(direction.Y * fraction, f.Joystick.Vertical, 3);
        }
    }

    /// <summary>
    /// HandleRange moves only the drawn handle. At 0.5 the handle stops halfway to the ring, yet
    /// the reported direction still has length one.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Drag_BeyondTheRing_ClampsToLengthOne_WithTheHandleOnItsCircle(float handleRange)
    {
        var f = new JoystickFixture();
        f.Joystick.HandleRange = handleRange;
        var direction = Vector2.Normalize(new Vector2(-3f, 1f));

        // The finger goes down in the centre first, so the direction checked below comes from the
        // drag and not from the press.
        f.Press(Vector2.Zero);
        f.Drag(direction * f.Radius * 2.5f);

        Assert.Equal(1f, f.Joystick.Direction.Length(), 4);
        Assert.Equal(direction.X, f.Joystick.Horizontal, 4);
        // AnchoredPosition is in canvas units, so the radius is taken from Size.X * 0.5 without
        // the ScaleFactor that the fixture's Radius includes.
        Assert.Equal(f.Joystick.background!.Size.X * 0.5f * handleRange, f.HandlePosition.Length(), 2);
        Assert.True(Vector2.Distance(Vector2.Normalize(f.HandlePosition), direction) < Tolerance);
    }

    [Fact]
    public void HandleRangeAndDeadZone_StoreAbsoluteValues()
    {
        var f = new JoystickFixture();
        f.Joystick.HandleRange = -0.7f;
        f.Joystick.DeadZone = -0.3f;

        Assert.Equal(0.7f, f.Joystick.HandleRange);
        Assert.Equal(0.3f, f.Joystick.DeadZone);
    }

    /// <summary>
    /// The push (0.6, 0.8) has length 1, so it lands on the rim and needs no clamping. The axis
    /// that is left keeps its own value and is not stretched to 1: Horizontal alone reads 0.6.
    /// </summary>
    [Theory]
    [InlineData(AxisOptions.Horizontal, 0.6f, 0f)]
    [InlineData(AxisOptions.Vertical, 0f, 0.8f)]
    [InlineData(AxisOptions.Both, 0.6f, 0.8f)]
    public void AxisOptions_ZeroTheOtherAxis(AxisOptions options, float expectedX, float expectedY)
    {
        var f = new JoystickFixture();
        f.Joystick.AxisOptions = options;

        f.Press(new Vector2(0.6f, 0.8f) * f.Radius);

        Assert.Equal(expectedX, f.Joystick.Horizontal, 3);
        Assert.Equal(expectedY, f.Joystick.Vertical, 3);
    }

    /// <summary>
    /// Angles run clockwise from straight up. Near an axis only that axis snaps (10 gives up, 80
    /// gives right), a diagonal snaps both, and 170 gives straight down.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1f)]
    [InlineData(45f, 1f, 1f)]
    [InlineData(-45f, -1f, 1f)]
    [InlineData(80f, 1f, 0f)]
    [InlineData(170f, 0f, -1f)]
    public void Snap_InBothAxes_FollowsTheAngleFromUp(float degrees, float expectedX, float expectedY)
    {
        var f = new JoystickFixture();
        f.Joystick.SnapX = true;
        f.Joystick.SnapY = true;

        f.Press(JoystickFixture.FromUp(degrees) * f.Radius * 0.6f);

        // Compared without a tolerance, since a snapped axis is exactly -1, 0 or 1.
        Assert.Equal(expectedX, f.Joystick.Horizontal);
        Assert.Equal(expectedY, f.Joystick.Vertical);
    }

    [Fact]
    public void Snap_WithOneAxis_GivesTheSignOnly()
    {
        var f = new JoystickFixture();
        f.Joystick.AxisOptions = AxisOptions.Horizontal;
        f.Joystick.SnapX = true;

        // This push is only about 18 degrees left of straight up, yet X must read a full -1: with
        // a single axis the sign of X decides and the angle plays no part.
        f.Press(new Vector2(-0.3f, 0.9f) * f.Radius);

        Assert.Equal(-1f, f.Joystick.Horizontal);
        Assert.Equal(0f, f.Joystick.Vertical);
    }

    [Fact]
    public void PressInTheCentre_SetsActiveAndCallsTheCallback_WithNoInput()
    {
        var f = new JoystickFixture();
        var calls = 0;
        f.Joystick.OnPointerDownCallback(() => calls++);

        f.Press(Vector2.Zero);

        // A finger resting in the centre makes the stick active while Direction is zero, so
        // IsActive cannot be worked out from Direction.
        Assert.True(f.Joystick.IsActive);
        Assert.Equal(1, calls);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }

    [Fact]
    public void OnPointerDownCallback_KeepsOnlyTheLastOne_AndSurvivesSwitchingOff()
    {
        var f = new JoystickFixture();
        var first = 0;
        var second = 0;
        f.Joystick.OnPointerDownCallback(() => first++);
        f.Joystick.OnPointerDownCallback(() => second++);
        // Switching the stick off and on must not drop the registered callback, and must not bring
        // back the first one, which the second registration replaced.
        f.Joystick.GameObject.SetActive(false);
        f.Joystick.GameObject.SetActive(true);

        f.Press(new Vector2(10f, 0f));

        Assert.Equal(0, first);
        Assert.Equal(1, second);
    }

    [Fact]
    public void Lift_ResetsInputAndHandle_InTheSameCall()
    {
        var f = new JoystickFixture();
        f.Press(new Vector2(0f, f.Radius * 0.8f));
        Assert.True(f.Joystick.Vertical > 0.7f);

        var data = f.Host.EventSystem.Pointer;
        // Calls the handler directly and steps no frame afterwards, so the reset has to happen
        // inside OnPointerUp itself. Going through the queue would also pass if the reset came
        // later in the frame.
        f.Joystick.OnPointerUp(data);

        Assert.False(f.Joystick.IsActive);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
        Assert.Equal(Vector2.Zero, f.HandlePosition);
    }

    [Fact]
    public void Drag_FollowsTheFinger_OnceItHasMoved()
    {
        var f = new JoystickFixture();
        f.Press(Vector2.Zero);
        f.Drag(new Vector2(f.Radius * 0.5f, 0f));

        Assert.Equal(0.5f, f.Joystick.Horizontal, 3);
        // Half of the ring's radius, which is itself half of Size.X, gives a quarter of the width
        // in canvas units.
        Assert.Equal(f.Joystick.background!.Size.X * 0.25f, f.HandlePosition.X, 2);

        f.Lift(new Vector2(f.Radius * 0.5f, 0f));
        Assert.False(f.Joystick.IsActive);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }

    /// <summary>
    /// Two keys at right angles give a diagonal of length one, 0.7071 on each axis and not 1 and 1.
    /// Left and Right together cancel to zero, but the stick still counts as active while they are
    /// held.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Right, Key.W }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void SteeringKeys_MoveTheStick_AndHoldItActive(Key[] keys, float expectedX, float expectedY)
    {
        var f = new JoystickFixture();
        foreach (var key in keys)
        {
            f.Host.Input.Queue.KeyDown(key);
        }

        f.Host.Step(JoystickFixture.FrameTime);

        Assert.True(f.Joystick.IsActive);
        Assert.Equal(expectedX, f.Joystick.Horizontal, 3);
        Assert.Equal(expectedY, f.Joystick.Vertical, 3);

        foreach (var key in keys)
        {
            f.Host.Input.Queue.KeyUp(key);
        }

        f.Host.Step(JoystickFixture.FrameTime);

        Assert.False(f.Joystick.IsActive);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }

    [Fact]
    public void ARemappedSteeringKey_Steers_AndTheKeyItReplaced_NoLonger()
    {
        var f = new JoystickFixture();
        // Slot 0 of SteerLeft holds Left by default, so J takes its place. The keys belong to the
        // host, so the change has to be made on the fixture's own host.
        Assert.True(PlayerKeys.Of(f.Host).TryChange(InputAction.SteerLeft, 0, Key.J, out _));
        var queue = f.Host.Input.Queue;

        queue.KeyDown(Key.Left);
        f.Host.Step(JoystickFixture.FrameTime);
        // Checked while Left is still down: the replaced key must not even make the stick active.
        Assert.False(f.Joystick.IsActive);
        queue.KeyUp(Key.Left);
        queue.KeyDown(Key.J);
        f.Host.Step(JoystickFixture.FrameTime);

        Assert.True(f.Joystick.IsActive);
        Assert.Equal(-1f, f.Joystick.Horizontal, 3);
    }

    [Fact]
    public void SteeringKey_HeldWithRepeats_LetsTheStickGo_WhenItsLastRepeatComesAfterItsKeyUp()
    {
        var f = new JoystickFixture();
        var queue = f.Host.Input.Queue;
        queue.KeyDown(Key.Left);
        f.Host.Step(JoystickFixture.FrameTime);
        // Sixty frames of 1/60 s hold the key for a second, with one repeat in each frame.
        for (var frame = 0; frame < 60; frame++)
        {
            queue.KeyRepeat(Key.Left);
            f.Host.Step(JoystickFixture.FrameTime);
        }

        Assert.Equal(-1f, f.Joystick.Horizontal, 3);

        // All three events are queued before the next step, so one frame sees repeat, release,
        // repeat. The late repeat must not count as a new press, or the stick would stay pushed
        // left with no key down.
        queue.KeyRepeat(Key.Left);
        queue.KeyUp(Key.Left);
        queue.KeyRepeat(Key.Left);
        f.Host.Step(JoystickFixture.FrameTime);
        f.Host.Step(JoystickFixture.FrameTime);

        Assert.False(f.Joystick.IsActive);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }

    [Fact]
    public void PadStick_SteersAsDeepAsItIsPushed_KeysWinOverIt_AndCentredLetsGo()
    {
        var f = new JoystickFixture();
        var queue = f.Host.Input.Queue;
        // This push has length 0.5 and comes through at that depth, unlike a steering key, which
        // always pushes to length one.
        queue.Stick(new Vector2(0.3f, 0.4f));
        f.Host.Step(JoystickFixture.FrameTime);

        Assert.True(f.Joystick.IsActive);
        Assert.Equal(0.3f, f.Joystick.Horizontal, 3);
        Assert.Equal(0.4f, f.Joystick.Vertical, 3);

        // Keys held over a pushed stick: the keys steer.
        queue.KeyDown(Key.Left);
        f.Host.Step(JoystickFixture.FrameTime);
        Assert.Equal(new Vector2(-1f, 0f), f.Joystick.Direction);

        queue.KeyUp(Key.Left);
        f.Host.Step(JoystickFixture.FrameTime);
        // No new stick event was queued after the key came up: the pad's last reading is still
        // held and takes over again.
        Assert.Equal(0.3f, f.Joystick.Horizontal, 3);

        queue.Stick(Vector2.Zero);
        f.Host.Step(JoystickFixture.FrameTime);
        Assert.False(f.Joystick.IsActive);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }

    [Fact]
    public void PadStick_ReportedPastTheRim_ReadsAtLengthOne()
    {
        var f = new JoystickFixture();
        // The reading has length 5 and is scaled down to one, giving 3/5 and 4/5, so the direction
        // survives. Clamping each axis on its own would give (1, 1) and turn it.
        f.Host.Input.Queue.Stick(new Vector2(3f, 4f));
        f.Host.Step(JoystickFixture.FrameTime);

        Assert.Equal(0.6f, f.Joystick.Horizontal, 3);
        Assert.Equal(0.8f, f.Joystick.Vertical, 3);
    }

    [Fact]
    public void SteeringKeys_AreIgnored_WhileTheStickIsSwitchedOff()
    {
        var f = new JoystickFixture();
        f.Joystick.GameObject.SetActive(false);
        f.Host.Input.Queue.KeyDown(Key.Up);
        f.Host.Step(JoystickFixture.FrameTime);

        Assert.False(f.Joystick.IsActive);
        Assert.Equal(Vector2.Zero, f.Joystick.Direction);
    }
}

/// <summary>
/// Builds the stick without JoystickFixture, since the fixture always supplies a canvas.
/// </summary>
public sealed class JoystickSetupTests
{
    [Fact]
    public void Joystick_OutsideACanvas_LogsTheSetupError_AndReportsNoInput()
    {
        var host = new GameHost(seed: 1);
        var messages = new List<string>();
        // The listener is attached before the stick exists, so the error is caught whether it is
        // logged on adding the component or on the press.
        Log.For(host).AddListener((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                messages.Add(message);
            }
        });

        var go = new GameObject(host, "LooseStick");
        go.AddComponent<UIRect>();
        var joystick = go.AddComponent<FixedJoystick>();
        // The handler is called directly, as this host has no canvas through which a finger could
        // reach the stick. The press still marks the stick active, but its direction stays zero.
        joystick.OnPointerDown(host.EventSystem.Pointer);

        Assert.Contains("The Joystick is not placed inside a canvas", messages);
        Assert.True(joystick.IsActive);
        Assert.Equal(Vector2.Zero, joystick.Direction);
    }
}
