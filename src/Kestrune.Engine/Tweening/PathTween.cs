/*
 * Drives a transform along a smooth curve through waypoints at a speed that does not depend on how
 * far apart they lie. Setup copies the waypoints, Begin adds the current position as the first
 * point and builds a table of running curve lengths, and Evaluate turns progress into a distance
 * and looks it up there. The table is not rebuilt while the tween plays, so the points must stay
 * as Begin left them.
 */
using System.Numerics;
using Kestrune.Engine.Objects;

namespace Kestrune.Engine.Tweening;

/// <summary>
/// Moves a transform along a Catmull-Rom curve from where it stands through the given points, at an
/// even speed along the curve. The curve's length is measured at <c>resolution</c> samples a segment.
/// </summary>
internal sealed class PathTween : Tween
{
    private Transform? _transform;
    private bool _local;
    private int _resolution;
    /// <summary>
    /// Both arrays outlive a single use and only grow, so valid data ends at _pointCount and
    /// _sampleCount, not at the array length.
    /// </summary>
    private Vector3[] _points = new Vector3[8];
    private int _pointCount;
    private float[] _lengths = new float[64];
    private int _sampleCount;

    internal void Setup(Transform transform, ReadOnlySpan<Vector3> waypoints, int resolution, bool local)
    {
        _transform = transform;
        _local = local;
        // At least 1, because the resolution is a divisor both when sampling and when looking up.
        _resolution = Math.Clamp(resolution, 1, 100);
        Target = transform;
        // Slot 0 is the start, filled in when the tween starts.
        _pointCount = waypoints.Length + 1;
        EnsureCapacity(ref _points, _pointCount);
        waypoints.CopyTo(_points.AsSpan(1));
    }

    protected override void Begin()
    {
        var t = _transform!;
        _points[0] = _local ? t.LocalPosition : t.Position;
        var segments = _pointCount - 1;
        // Each segment adds its own samples and the start adds one: 3 segments at resolution 10
        // give 31.
        _sampleCount = segments * _resolution + 1;
        EnsureCapacity(ref _lengths, _sampleCount);
        _lengths[0] = 0f;
        var previous = _points[0];
        for (var i = 1; i < _sampleCount; i++)
        {
            // Subtracting 1 puts a shared joint at the end of the earlier segment. At resolution
            // 10, sample 10 is segment 0 at u = 1 and sample 11 is segment 1 at u = 0.1, so the
            // last sample never asks for a segment past the end.
            var point = PointAt((i - 1) / _resolution, ((i - 1) % _resolution + 1) / (float)_resolution);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    protected override void Evaluate(float eased)
    {
        var position = PositionAt(eased);
        if (_local)
        {
            _transform!.LocalPosition = position;
        }
        else
        {
            _transform!.Position = position;
        }
    }

    protected override void ClearReferences() => _transform = null;

    public override string ToString() => $"path tween of {_transform?.ToString() ?? "(recycled)"}";

    /// <summary>
    /// Progress outside 0 to 1, as the back eases produce, is held at the end points. With no
    /// waypoints or a curve of almost no length the last point is returned, which avoids searching
    /// an empty range.
    /// </summary>
    private Vector3 PositionAt(float progress)
    {
        var segments = _pointCount - 1;
        var total = _lengths[_sampleCount - 1];
        if (segments <= 0 || progress >= 1f || total <= 1e-6f)
        {
            return _points[_pointCount - 1];
        }

        if (progress <= 0f)
        {
            return _points[0];
        }

        // The last sample at or below the wanted distance, found by halving.
        var distance = progress * total;
        int low = 0, high = _sampleCount - 1;
        // The running lengths never decrease, which is what makes halving valid; low ends at most
        // at the second-last sample, so high always exists.
        while (high - low > 1)
        {
            var mid = (low + high) >> 1;
            if (_lengths[mid] <= distance)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        var span = _lengths[high] - _lengths[low];
        // Repeated points can give two samples the same length; the check avoids dividing by zero.
        var fraction = span > 1e-9f ? (distance - _lengths[low]) / span : 0f;
        var segment = low / _resolution;
        // At resolution 10, low = 13 and fraction = 0.5 give segment 1 and u = (3 + 0.5) / 10 =
        // 0.35.
        var u = (low % _resolution + fraction) / _resolution;
        return PointAt(segment, u);
    }

    /// <summary>
    /// The curve passes through p1 at u = 0 and p2 at u = 1; the outer points p0 and p3 only shape
    /// the bend.
    /// </summary>
    private Vector3 PointAt(int segment, float u)
    {
        var last = _pointCount - 1;
        var p1 = _points[segment];
        var p2 = _points[Math.Min(segment + 1, last)];
        // Beyond the ends the curve continues straight, so it starts and stops without a hook.
        var p0 = segment > 0 ? _points[segment - 1] : p1 + (p1 - p2);
        var p3 = segment + 2 <= last ? _points[segment + 2] : p2 + (p2 - p1);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>
    /// Growing drops the old contents, so callers must fill the array afterwards.
    /// </summary>
    private static void EnsureCapacity<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length * 2)];
        }
    }
}
