/*
 * Checks tween start values by stepping a GameHost in fixed frames and comparing the item's state
 * with numbers worked out by hand. The constructor puts the item under a moved, doubled parent,
 * and xUnit makes a new instance for each case, so every case begins with a fresh pair. A typical
 * test sets the item's state, creates a tween through Play or directly, configures its handle
 * before the first frame, then calls Run and compares with AssertNear or Rounded. Values checked
 * halfway use a linear ease, so that half the time means half the distance.
 */
using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Tweening;

namespace Kestrune.Engine.Tests.Tweening;

/// <summary>
/// Where a tween starts: from the value it finds when it begins, or from the one given with From.
/// Checked halfway, where a tween that started from the wrong place shows it; the end alone never does.
/// </summary>
public sealed class TweenStartValueTests
{
    /// <summary>
    /// An eighth is exact in binary, so 0.5 s is exactly four frames and no rounding error builds
    /// up in the elapsed time.
    /// </summary>
    private const float Frame = 0.125f;

    private static readonly Vector3 Start = new(2f, 4f, 6f);

    private readonly GameHost _host = new();
    private readonly Transform _parent;
    private readonly Transform _item;

    public TweenStartValueTests()
    {
        // A moved and scaled parent keeps world and local positions apart.
        _parent = new GameObject(_host, "slot").Transform;
        _parent.Position = new Vector3(100f, 0f, 0f);
        _parent.LocalScale = new Vector3(2f);
        _item = new GameObject(_host, "item").Transform;
        // With keepWorld false the item keeps its local values and its world position follows from
        // the parent: (100, 0, 0) + 2 × local.
        _item.SetParent(_parent, keepWorld: false);
    }

    /// <summary>
    /// Each row is the mean of the start and the end set in Play. MoveTo ends at x = 10, so it
    /// stands at (104 + 10) / 2 = 57; from the local x of 2 it would read 6. The per-axis rows also
    /// check that the other two axes stay put.
    /// </summary>
    public static TheoryData<string, Vector3> HalfwayMoves => new()
    {
        // World moves start from the world position, (104, 8, 12); local ones from (2, 4, 6).
        { "MoveTo", new Vector3(57f, 4f, 6f) },
        { "MoveX", new Vector3(57f, 8f, 12f) },
        { "MoveY", new Vector3(104f, 9f, 12f) },
        { "MoveZ", new Vector3(104f, 8f, 11f) },
        { "LocalMoveTo", new Vector3(6f, 2f, 3f) },
        { "LocalMoveX", new Vector3(6f, 4f, 6f) },
        { "LocalMoveY", new Vector3(2f, 7f, 6f) },
        { "LocalMoveZ", new Vector3(2f, 4f, 8f) },
        { "ScaleTo", new Vector3(3f) },
    };

    [Theory]
    [MemberData(nameof(HalfwayMoves))]
    public void Move_StartsFromWhereTheObjectStands(string move, Vector3 halfway)
    {
        _item.LocalPosition = Start;
        _item.LocalScale = new Vector3(2f);
        Play(move).SetEase(Ease.Linear);

        Run(0.5f);

        // The name picks the property to read: scale first, then local position for names
        // beginning with Local, and world position for the rest. A move added to the table has to
        // fit this choice.
        AssertNear(halfway, move == "ScaleTo" ? _item.LocalScale : move.StartsWith("Local", StringComparison.Ordinal) ? _item.LocalPosition : _item.Position);
    }

    [Fact]
    public void Move_StartsWhereTheObjectStandsWhenItsDelayEnds()
    {
        _item.LocalPosition = Start;
        _item.LocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.25f);
        // Moved while 0.25 s of the delay are left. The next 0.75 s finish the delay and half the
        // tween, so x goes from 0 to 5; a start read at creation would give (2 + 10) / 2 = 6.
        _item.LocalPosition = Vector3.Zero;

        Run(0.75f);

        AssertNear(new Vector3(5f, 0f, 0f), _item.LocalPosition);
    }

    /// <summary>
    /// The starts come from the From calls in the test below. MoveX runs from -4 to 10 and stands
    /// at 3, while y and z keep their world values 8 and 12. ScaleTo would give 3 on every axis if
    /// it ignored From.
    /// </summary>
    public static TheoryData<string, Vector3> HalfwayMovesFrom => new()
    {
        { "MoveTo", new Vector3(55f, -2f, -3f) },
        { "MoveX", new Vector3(3f, 8f, 12f) },
        { "LocalMoveTo", new Vector3(5f, -2f, -3f) },
        { "LocalMoveY", new Vector3(2f, 3f, 6f) },
        { "LocalMoveZ", new Vector3(2f, 4f, 3f) },
        { "ScaleTo", new Vector3(5f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(HalfwayMovesFrom))]
    public void Move_From_StartsFromTheGivenValue_NotTheCurrentOne(string move, Vector3 halfway)
    {
        _item.LocalPosition = Start;
        _item.LocalScale = new Vector3(2f);
        var handle = Play(move).SetEase(Ease.Linear);
        // Vector moves take a vector; the per-axis ones a number for their axis.
        if (move.EndsWith('X') || move.EndsWith('Y') || move.EndsWith('Z'))
        {
            handle.From(-4f);
        }
        else
        {
            // For MoveTo the vector is a world position, taken without the parent's offset or
            // scale: x is (100 + 10) / 2 = 55.
            handle.From(move == "ScaleTo" ? new Vector3(6f, -4f, -4f) : move == "MoveTo" ? new Vector3(100f, -4f, -6f) : new Vector3(0f, -4f, -6f));
        }

        Run(0.5f);

        AssertNear(halfway, move == "ScaleTo" ? _item.LocalScale : move.StartsWith("Local", StringComparison.Ordinal) ? _item.LocalPosition : _item.Position);
    }

    [Fact]
    public void Rotate_From_StartsFromTheGivenRotation()
    {
        // Yaw 80 must play no part: a tween starting from it would stand at 60 halfway to 40, not
        // at 30.
        _item.LocalRotation = MathUtil.Euler(0f, 80f, 0f);
        _item.LocalRotateTo(new Vector3(0f, 40f, 0f), 1f).SetEase(Ease.Linear).From(MathUtil.Euler(0f, 20f, 0f));

        Run(0.5f);

        AssertNear(Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, 30f, 0f)), _item.Forward);
    }

    [Theory]
    [InlineData("RotateTo")]
    [InlineData("RotateBy")]
    [InlineData("LookTowards")]
    public void WorldRotation_From_StartsFromTheGivenRotation(string turn)
    {
        // The parent turned so that world and local rotations differ.
        _parent.Rotation = MathUtil.Euler(0f, 90f, 0f);
        _item.Rotation = MathUtil.Euler(0f, 170f, 0f);
        // All three turns should end at yaw 40. RotateTo names it, RotateBy adds its 20 to the 20
        // given with From, and LookTowards aims at a point one unit away in that direction.
        // Halfway from 20 is therefore 30 for each.
        var handle = turn switch
        {
            "RotateTo" => _item.RotateTo(new Vector3(0f, 40f, 0f), 1f),
            "RotateBy" => _item.RotateBy(new Vector3(0f, 20f, 0f), 1f),
            _ => _item.LookTowards(_item.Position + Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, 40f, 0f)), 1f),
        };
        handle.SetEase(Ease.Linear).From(MathUtil.Euler(0f, 20f, 0f));

        Run(0.5f);

        AssertNear(Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, 30f, 0f)), _item.Forward);
    }

    [Fact]
    public void RotateBy_InWorldSpace_TurnsAboutTheWorldsAxes_NotItsOwn()
    {
        // Rolled a quarter, its own up is the world's side: a quarter turn about world up swings
        // forward to the right; about its own up it would swing forward up or down.
        _parent.Rotation = Quaternion.Identity;
        _item.Rotation = MathUtil.Euler(0f, 0f, 90f);
        _item.RotateBy(new Vector3(0f, 90f, 0f), 1f, Space.World).SetEase(Ease.Linear);

        Run(1f);

        AssertNear(MathUtil.Right, _item.Forward);
    }

    [Fact]
    public void Relative_AddsTheEndToWhereEachValueStarts()
    {
        var count = 3;
        var offset = new Vector2(1f, 2f);
        var tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        _item.LocalPosition = Start;
        // The count, the tint and the local move are checked only at their ends, so their ease
        // does not matter. The offset is also checked halfway, at (1, 2) + (5, -1) = (6, 1), and
        // needs the linear one.
        _host.Tweens.To(() => count, v => count = v, 4, 1f).SetRelative();
        _host.Tweens.To(() => offset, v => offset = v, new Vector2(10f, -2f), 1f).SetEase(Ease.Linear).SetRelative();
        _host.Tweens.To(() => tint, v => tint = v, new Color(0.5f, 0.5f, 0.5f, 0.5f), 1f).SetRelative();
        _item.LocalMoveTo(new Vector3(1f, 1f, 1f), 1f).SetRelative();

        Run(0.5f);
        AssertNear(new Vector3(6f, 1f, 0f), new Vector3(offset, 0f));

        Run(0.5f);
        Assert.Equal(7, count);
        AssertNear(new Vector3(11f, 0f, 0f), new Vector3(offset, 0f));
        Assert.Equal((0.6f, 0.7f, 0.8f, 0.9f), Rounded(tint));
        AssertNear(Start + Vector3.One, _item.LocalPosition);
    }

    [Fact]
    public void PathTo_InWorldSpace_StartsFromTheWorldPosition_UnderAMovedParent()
    {
        _item.LocalPosition = Vector3.Zero; // world (100, 0, 0)
        // The path lists only its waypoint; the start comes from the item. Taken from the local
        // position, x would be 50 halfway instead of 100.
        var handle = _item.PathTo([new Vector3(100f, 10f, 0f)], 1f).SetEase(Ease.Linear);
        // Creating the tween is not enough for IsPlaying: it reads true once frames have run and
        // false again after the end.
        Assert.False(handle.IsPlaying);

        Run(0.5f);
        Assert.True(handle.IsPlaying);
        AssertNear(new Vector3(100f, 5f, 0f), _item.Position);

        Run(0.5f);
        AssertNear(new Vector3(100f, 10f, 0f), _item.Position);
        Assert.False(handle.IsPlaying);
    }

    [Fact]
    public void Value_Colour_AndFade_From_StartFromTheGivenValue()
    {
        var value = 50f;
        var image = new FakeImage { Color = new Color(1f, 1f, 1f, 0.2f) };
        var material = new FakeImage { Color = Color.White };
        _host.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).From(0f);
        // Alpha goes from 0.6 to 1 and stands at 0.8; from the image's own 0.2 it would be 0.6.
        image.FadeTo(1f, 1f).SetEase(Ease.Linear).From(new Color(0f, 0f, 0f, 0.6f));
        material.ColorTo(new Color(1f, 1f, 1f, 1f), 1f).SetEase(Ease.Linear).From(new Color(0f, 0.5f, 1f, 1f));

        Run(0.5f);

        Assert.Equal(5f, value, 5);
        // A fade changes only the alpha, whatever colour it was given to start from.
        Assert.Equal((1f, 1f, 1f, 0.8f), Rounded(image.Color));
        Assert.Equal((0.5f, 0.75f, 1f, 1f), Rounded(material.Color));
    }

    /// <summary>
    /// Ends and the 1 s duration are fixed here, and both tables of halfway values depend on them.
    /// An unknown name throws, so a mistyped row fails at once.
    /// </summary>
    private TweenHandle Play(string move) => move switch
    {
        "MoveTo" => _item.MoveTo(new Vector3(10f, 0f, 0f), 1f),
        "MoveX" => _item.MoveX(10f, 1f),
        "MoveY" => _item.MoveY(10f, 1f),
        "MoveZ" => _item.MoveZ(10f, 1f),
        "LocalMoveTo" => _item.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f),
        "LocalMoveX" => _item.LocalMoveX(10f, 1f),
        "LocalMoveY" => _item.LocalMoveY(10f, 1f),
        "LocalMoveZ" => _item.LocalMoveZ(10f, 1f),
        "ScaleTo" => _item.ScaleTo(new Vector3(4f, 4f, 4f), 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(move)),
    };

    /// <summary>
    /// Four decimals absorb float error, so colours can be compared as plain tuples.
    /// </summary>
    private static (float R, float G, float B, float A) Rounded(Color c) =>
        (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4));

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Rounds to whole frames, so pass multiples of 0.125: 0.3 would run two frames, only 0.25 s.
    /// </summary>
    private void Run(float seconds) => _host.StepFrames((int)MathF.Round(seconds / Frame), Frame);
}
