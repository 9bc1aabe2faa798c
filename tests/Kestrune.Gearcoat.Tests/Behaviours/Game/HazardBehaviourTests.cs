using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Characters;

namespace Kestrune.Gearcoat.Tests.Behaviours.Game;

/// <summary>
/// Spike pads, arrow buttons and loose obstacles on a bare stage: who sets them off, what they do,
/// and that a knocked obstacle sails through the borders.
/// </summary>
public sealed class HazardBehaviourTests
{
    private const float Frame = 1f / 60f;

    private readonly GameHost _host = new(seed: 5);

    public HazardBehaviourTests()
    {
        _host.MakeCurrent();
        var floor = new GameObject(_host, "Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
    }

    /// <summary>A walker of either kind: the child (bare, so a hit with nothing to throw fells it) or an enemy.</summary>
    private (GameObject Walker, CharacterBehaviour? Child, EnemyBehaviour? Enemy) Walker(bool child, Vector3 at)
    {
        if (child)
        {
            var root = ChildCharacterBuilder.Build(null);
            root.Transform.Position = at;
            _host.Step(Frame);
            return (root, root.GetComponent<CharacterBehaviour>(), null);
        }

        var enemy = new GameObject(_host, "Enemy");
        enemy.Transform.Position = at;
        enemy.AddComponent<CharacterController>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var behaviour = enemy.AddComponent<EnemyBehaviour>();
        _host.Step(Frame);
        return (enemy, null, behaviour);
    }

    private static bool Struck(CharacterBehaviour? child, EnemyBehaviour? enemy) => child?.IsDead ?? enemy!.IsDead;

    private GameObject SpikePad(Vector3 at)
    {
        var pad = new GameObject(_host, "SpikeTrap");
        pad.Transform.Position = at;
        pad.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(2f, 1f, 2f);
            c.Center = new Vector3(0f, 0.5f, 0f);
        });
        pad.AddComponent<TrapBehaviour>();
        return pad;
    }

    /// <summary>A button at <paramref name="at"/> and a wall of three arrows at x = −6 that fly along +x.</summary>
    private (WallArrowsButtonBehaviour Button, GameObject[] Arrows) ArrowButton(Vector3 at, float arrowZ)
    {
        var wall = new GameObject(_host, "Wall");
        wall.Transform.Position = new Vector3(-6f, 0f, arrowZ);
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var arrows = new GameObject[3];
        for (var i = 0; i < arrows.Length; i++)
        {
            var arrow = new GameObject(_host, "Arrow", wall.Transform);
            arrow.Transform.LocalPosition = new Vector3(i - 1f, 0.9f, 0f);
            arrow.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(0.2f, 0.2f, 1f);
            });
            arrow.AddComponent<TrapBehaviour>();
            arrows[i] = arrow;
        }

        var press = new GameObject(_host, "ArrowButton");
        press.Transform.Position = at + Vector3.UnitY;
        var top = new GameObject(_host, "Top", press.Transform);
        top.Transform.LocalPosition = new Vector3(0f, -0.85f, 0f);
        press.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.4f, 1.2f, 1.4f);
            c.Center = new Vector3(0f, -0.4f, 0f);
        });
        var button = press.AddComponent<WallArrowsButtonBehaviour>(b =>
        {
            b.arrows = arrows;
            b.button = top;
        });
        return (button, arrows);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SpikePad_StrikesWhoeverStepsIn(bool child)
    {
        var (walker, character, enemy) = Walker(child, new Vector3(0f, 0f, -3f));
        SpikePad(Vector3.Zero);
        _host.StepFrames(5, Frame);
        Assert.False(Struck(character, enemy));

        walker.GetComponent<CharacterController>()!.Move(new Vector3(0f, 0f, 3f));
        _host.StepFrames(2, Frame);

        Assert.True(Struck(character, enemy));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ArrowButton_FiresOnce_AndItsArrowsStrikeWhoeverStandsInTheirWay(bool child)
    {
        // The walker steps on the button and stays on it, right in the arrows' path.
        var (walker, character, enemy) = Walker(child, new Vector3(0f, 0f, -4f));
        var (button, arrows) = ArrowButton(Vector3.Zero, arrowZ: 0f);
        var top = button.button!.Transform;
        _host.StepFrames(5, Frame);
        Assert.False(button.AlreadyUsed);

        walker.GetComponent<CharacterController>()!.Move(new Vector3(0f, 0f, 4f));
        _host.StepFrames(2, Frame);
        Assert.True(button.AlreadyUsed);
        _host.StepFrames(12, Frame);
        Assert.Equal(WallArrowsButtonBehaviour.PressedY, top.LocalPosition.Y, 3);

        _host.StepFrames(60, Frame);
        Assert.True(Struck(character, enemy), "the arrows flew past");
        Assert.All(arrows, a => Assert.True(a.Transform.LocalPosition.Z > 5f));

        // A struck child slows the game for a moment, so give the flight some game time to spare.
        _host.StepFrames(240, Frame);
        Assert.All(arrows, a => Assert.True(a.IsDestroyed));
    }

    [Fact]
    public void ArrowButton_SteppedOnAgain_DoesNothing()
    {
        var (walker, _, _) = Walker(false, new Vector3(0f, 0f, -4f));
        var (button, arrows) = ArrowButton(Vector3.Zero, arrowZ: 10f);
        var controller = walker.GetComponent<CharacterController>()!;
        controller.Move(new Vector3(0f, 0f, 4f));
        _host.StepFrames(2, Frame);
        Assert.True(button.AlreadyUsed);
        _host.StepFrames(240, Frame);
        Assert.All(arrows, a => Assert.True(a.IsDestroyed));

        // Off and back on: a second press finds nothing more to fire and nothing breaks.
        controller.Move(new Vector3(0f, 0f, -4f));
        _host.StepFrames(2, Frame);
        controller.Move(new Vector3(0f, 0f, 4f));
        _host.StepFrames(30, Frame);
        Assert.Equal(WallArrowsButtonBehaviour.PressedY, button.button!.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void ArrowsAtRest_InTheWall_HurtNobody()
    {
        var (_, character, _) = Walker(true, new Vector3(-5f, 0f, 0f));
        ArrowButton(new Vector3(5f, 0f, 5f), arrowZ: 0f);
        _host.StepFrames(30, Frame);
        // The child stands a unit in front of the wall's arrows, which have not been loosed.
        Assert.False(character!.IsDead);
    }

    [Fact]
    public void KnockedObstacle_FliesThroughTheBorder_WhileARestingOneStaysInside()
    {
        var border = new GameObject(_host, "Border");
        border.Transform.Position = new Vector3(4.25f, 0.5f, 0f);
        var borderBox = border.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1f, 20f));
        border.AddComponent<BorderBehaviour>();

        ObstacleBehaviour Crate(float z)
        {
            var crate = new GameObject(_host, "Crate");
            crate.Transform.Position = new Vector3(2f, 0f, z);
            crate.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(1.2f, 1.2f, 1.2f);
                c.Center = new Vector3(0f, 0.6f, 0f);
            });
            crate.AddComponent<Rigidbody>(r => r.Mass = 6f);
            return crate.AddComponent<ObstacleBehaviour>();
        }

        var knocked = Crate(-3f);
        var pushed = Crate(3f);
        _host.StepFrames(10, Frame);

        // The strike sends one flying low and sideways; the other is only nudged against the border.
        knocked.Rigidbody!.Velocity = new Vector3(20f, 2f, 0f);
        pushed.Rigidbody!.Velocity = new Vector3(1.5f, 0f, 0f);
        _host.StepFrames(60, Frame);

        Assert.True(knocked.Transform.Position.X > 6f, $"the knocked crate stopped at x {knocked.Transform.Position.X}");
        Assert.True(_host.Physics.IsIgnoringCollision(knocked.BoxCollider!, borderBox));
        Assert.Same(knocked.GetComponent<BoxCollider>(), knocked.BoxCollider);
        // Touching the border is enough to let a crate through later, as the rule says; at walking
        // pace it still meets the border first and comes to rest against it.
        Assert.True(pushed.Transform.Position.X < 4.25f + 1f, $"the nudged crate went through to x {pushed.Transform.Position.X}");
    }
}
