/*
 * Checks where the camera stands relative to the child before a move, after one, and when the
 * child drops below the floor. Each test steps the fixture until the camera has had time to
 * settle, then compares it with the starting offset.
 */
using System.Numerics;
using Kestrune.Gearcoat.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class CharacterCameraTests
{
    [Fact]
    public void BeforeTheFirstMove_TheCameraKeepsItsCapturedOffset()
    {
        var f = new CharacterFixture();
        f.StartRun();
        f.Frames(60);

        Assert.Equal(CharacterFixture.CameraStart, f.Camera.Position);
        Assert.Equal(Vector3.Zero, f.Character.CameraCorrection);
    }

    /// <summary>
    /// Each direction has length 1, so the expected lead is the direction times 1.2: (-0.6, 0.8)
    /// gives -0.72 on x and 0.96 on z. The 600 frames after the lift let the camera come to rest.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, 0.8f)]
    public void AfterAMove_TheCameraLeadsBy1Point2_AlsoWhileStanding(float x, float y)
    {
        var f = new CharacterFixture();
        var offset = CharacterFixture.CameraStart - f.Position;
        f.StartRun();

        f.Push(new Vector2(x, y));
        f.Frames(30);
        f.Lift();
        f.Frames(600);

        var lead = f.Camera.Position - f.Position - offset;
        // Only across the ground: the camera's height never follows the child's.
        lead.Y = 0f;
        var expected = new Vector3(x, 0f, y) * CharacterBehaviour.LookAheadDistance;
        Assert.True(Vector3.Distance(expected, lead) < 0.01f, $"lead {lead}, expected {expected}");
        Assert.Equal(CharacterFixture.CameraStart.Y, f.Camera.Position.Y, 3);
    }

    [Fact]
    public void CameraHeight_StaysPut_WhenTheChildSinks()
    {
        // The floor is short enough for the child to run off its end within the 120 frames.
        var f = new CharacterFixture(floorLength: 22f);
        f.StartRun();
        f.Push(new Vector2(0f, 1f));
        f.Frames(120);

        Assert.True(f.Position.Y < -0.5f);
        Assert.Equal(CharacterFixture.CameraStart.Y, f.Camera.Position.Y, 3);
    }
}
