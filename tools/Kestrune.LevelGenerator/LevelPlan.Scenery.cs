/*
 * Walks both sides of the track at random steps and adds decor or bridge buoys to the level,
 * skipping the stretch from just before the finish to just past the arena. PlanScenery reads the
 * segments, _finishZ and the finale's positions, so it must run after they are set. Its draws come
 * from the plan's shared random source, so an added or reordered draw changes what follows in that
 * level.
 */
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.LevelGenerator;

// Scenery on the lawn beside the road: palms, rocks and bushes, the odd cannon and gun, buoys by the bridges.
internal sealed partial class LevelPlan
{
    private void PlanScenery()
    {
        var end = _level.Finale.RunwayEnd;
        for (var side = -1; side <= 1; side += 2)
        {
            var z = -14f + _random.Range(0f, 4f);
            while (z < end - 4f)
            {
                var segment = SegmentAt(z);
                // SegmentAt gives null beyond the track's ends, which counts as lawn; InFinale
                // then rules out the arena.
                var onLawn = segment is null || segment.Kind == TrackSegmentKind.Road;
                if (onLawn && !NearBridge(z, 3f) && !InFinale(z))
                {
                    var kind = PickDecor(z);
                    var x = side * _random.Range(7f, 15f);
                    var yaw = kind is DecorKind.Cannon or DecorKind.Gun ? (side < 0 ? 90f : -90f) + _random.Range(-20f, 20f) : _random.Range(0f, 360f);
                    var scale = kind is DecorKind.Cannon or DecorKind.Gun ? 1f : _random.Range(0.8f, 1.35f);
                    _level.Decor.Add(new DecorData { Kind = kind, X = Round(x, 0.05f), Z = Round(z, 0.05f), Yaw = Round(yaw, 1f), Scale = Round(scale, 0.05f) });
                }
                else if (NearBridge(z, 0f) && _random.Chance(0.5))
                {
                    var x = side * _random.Range(5f, 9f);
                    _level.Decor.Add(new DecorData { Kind = DecorKind.Buoy, X = Round(x, 0.05f), Z = Round(z, 0.05f), Yaw = 0f, Scale = 1f });
                }

                z += _random.Range(4.5f, 8f);
            }
        }
    }

    private DecorKind PickDecor(float z)
    {
        // One roll decides both questions, so guns and cannons take their share from the palms: at
        // difficulty 1 rolls below 0.14 are weapons and 0.14 to 0.45 palms.
        var roll = _random.NextDouble();
        if (z > LevelLayout.StartLineZ && _number >= 6 && roll < 0.06 + 0.08 * _difficulty)
        {
            return _random.Chance(0.5) ? DecorKind.Cannon : DecorKind.Gun;
        }

        return roll < 0.45 ? DecorKind.Palm : roll < 0.72 ? DecorKind.Bush : DecorKind.Rock;
    }

    private bool NearBridge(float z, float margin)
    {
        foreach (var segment in _level.Segments)
        {
            if (segment.Kind == TrackSegmentKind.Bridge && z > segment.Start - margin && z < segment.End + margin)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The arena and the runway keep their sides clear so the fight and the flight read well.</summary>
    private bool InFinale(float z) => z > _finishZ - 2f && z < _level.Finale.ArenaEnd + 2f;
}
