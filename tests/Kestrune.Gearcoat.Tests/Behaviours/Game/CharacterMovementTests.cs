using System.Numerics;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

public sealed class CharacterMovementTests
{
    [Fact]
    public void FullDeflection_Covers7Point5UnitsASecond_WithAnimationAt1Point25()
    {
        var f = new CharacterFixture();
        f.StartRun();
        var start = f.Position;

        f.Push(new Vector2(0f, 1f));
        f.Frames(59);

        Assert.Equal(7.5f, f.Position.Z - start.Z, 1);
        Assert.Equal(start.X, f.Position.X, 3);
        Assert.Equal(1.25f, f.Character.Animator!.Speed, 3);
        Assert.True(f.Character.Animator.GetBool("Running"));
    }
}
