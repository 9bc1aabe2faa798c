using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Lanternfall.Behaviours;

// How far the character got: straight-line distance from the start line towards the finish.
public sealed partial class GameBehaviour
{
    private Transform? _startLine;
    private Transform? _finish;
    private Transform? _runner;

    /// <summary>
    /// The share of the way from <paramref name="start"/> to <paramref name="finish"/> that the
    /// runner has covered, as straight-line distances, held within 0 to 1. Distance, not position
    /// along the track: a runner behind the start line still shows some progress, and one past the
    /// finish shows 1. A level whose finish stands on its start shows 0.
    /// </summary>
    public static float Progress(Vector3 start, Vector3 finish, Vector3 runner)
    {
        var length = Vector3.Distance(start, finish);
        if (!(length > 0f))
        {
            return 0f;
        }

        var progress = Vector3.Distance(start, runner) / length;
        return float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);
    }

    /// <summary>The character's progress in the level now; 0 while the level's markers are missing.</summary>
    private float CalculateProgress()
    {
        if (_startLine is null || _finish is null || _runner is null)
        {
            return 0f;
        }

        return Progress(_startLine.Position, _finish.Position, _runner.Position);
    }
}
