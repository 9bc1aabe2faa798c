using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.LevelGenerator;

/// <summary>One level being drawn: the track first, then the encounters along it, the scenery and the finale.</summary>
internal sealed partial class LevelPlan
{
    private const float FirstEncounterZ = 22f;

    private readonly int _number;
    private readonly float _difficulty;
    private readonly LevelRandom _random;
    private readonly LevelData _level;
    private readonly List<Footprint> _footprints = new();
    private float _finishZ;

    public LevelPlan(int number)
    {
        _number = number;
        // Runs from 0 on level 1 to 1 on the last level; the cast to float keeps the division from
        // truncating to whole numbers.
        _difficulty = (number - 1) / (float)(LevelLayout.LevelCount - 1);
        _random = new LevelRandom(LevelGenerator.SeedOf(number));
        _level = new LevelData { Number = number, Seed = LevelGenerator.SeedOf(number) };
    }

    public LevelData Build()
    {
        // Whole units: 74 to 86 on level 1, 244 to 256 on the last level.
        var runLength = Round(80f + 170f * _difficulty + _random.Range(-6f, 6f), 1f);
        _finishZ = LevelLayout.StartLineZ + runLength;
        _level.FinishZ = _finishZ;
        PlanTrack();
        PlanEncounters();
        PlanRareItem();
        PlanWrenches();
        PlanFinale();
        PlanScenery();
        return _level;
    }

    private void PlanTrack()
    {
        var bridges = new List<(float Start, float End)>();
        if (_number >= 3)
        {
            // The upper limit grows with difficulty: at 0.5 it is 1 + (int)1.25 = 2, at 1 it is 3.
            var wanted = Math.Min(3, _random.Int(1, 1 + (int)(_difficulty * 2.5f)));
            var z = 34f;
            for (var i = 0; i < wanted; i++)
            {
                // Keeps 24 units before the finish free of bridges, and 12 is the longest bridge.
                // With the finish at 100 and z at 34, room is 42, so a bridge starts by 64 and
                // ends by 76.
                var room = _finishZ - 24f - z;
                if (room < 12f)
                {
                    break;
                }

                var start = Round(z + _random.Range(0f, Math.Min(room - 12f, 50f)), 0.5f);
                var length = Round(_random.Range(8f, 12f), 0.5f);
                bridges.Add((start, start + length));
                // Leaves at least 26 units of road before the next bridge can start.
                z = start + length + 26f;
            }
        }

        // Each segment starts where the last one ended, so the track has no gaps; with no bridges
        // a single road segment covers it all.
        var cursor = LevelLayout.TrackStartZ;
        foreach (var (start, end) in bridges)
        {
            AddSegment(cursor, start, LevelLayout.RoadWidth, TrackSegmentKind.Road);
            AddSegment(start, end, LevelLayout.BridgeWidth, TrackSegmentKind.Bridge);
            cursor = end;
        }

        AddSegment(cursor, _finishZ + 0.5f, LevelLayout.RoadWidth, TrackSegmentKind.Road);
    }

    private void AddSegment(float start, float end, float width, TrackSegmentKind kind) =>
        _level.Segments.Add(new TrackSegmentData { Start = start, End = end, Width = width, Kind = kind });

    private void PlanFinale()
    {
        var f = _finishZ;
        var finale = _level.Finale;
        finale.LoadingSpot = Point(-0.5f, f + 5f);
        finale.Robot = Point(-2.5f, f + 8.5f);
        finale.RobotYaw = 180f;
        finale.ArenaStart = f + LevelLayout.PlazaLength;
        finale.ArenaEnd = finale.ArenaStart + LevelLayout.ArenaLength;
        finale.ArenaWidth = LevelLayout.ArenaWidth;
        // The pair stands a little aside and ahead of the ring's middle: the fight camera looks across
        // the ring from the right, and there both robots stay whole on a narrow screen.
        finale.FightingSpot = Point(-1.5f, f + 17.8f);
        finale.BossSlot = Point(-1.5f, f + 21.3f);
        // The gates lie over where the flung boss comes down and slides to rest, so how far it gets
        // decides the multiplier; they are measured from the boss's place, where the launch starts.
        for (var i = 0; i < LevelLayout.GateCount; i++)
        {
            finale.Gates.Add(finale.BossSlot.Z + LevelLayout.FirstGateBeyondBoss + i * LevelLayout.GateSpacing);
        }

        finale.RunwayWidth = LevelLayout.RunwayWidth;
        finale.RunwayEnd = finale.Gates[^1] + LevelLayout.RunwayBeyondLastGate;
        var southZ = -60f;
        var northZ = finale.RunwayEnd + 160f;
        _level.Water.Add(new WaterData { X = 0f, Z = (southZ + northZ) / 2f, Width = 360f, Depth = northZ - southZ });
    }

    /// <summary>The stretch of track at <paramref name="z"/>, or null past the ends.</summary>
    private TrackSegmentData? SegmentAt(float z)
    {
        foreach (var segment in _level.Segments)
        {
            // The end is exclusive, so a z on a joint belongs to the later segment.
            if (z >= segment.Start && z < segment.End)
            {
                return segment;
            }
        }

        return null;
    }

    /// <summary>True when the band from <paramref name="start"/> to <paramref name="end"/> lies on road alone.</summary>
    private bool IsRoad(float start, float end)
    {
        foreach (var segment in _level.Segments)
        {
            // Widens each bridge by 1.5 units at both ends, so a band too close to one is refused
            // as well.
            if (segment.Kind == TrackSegmentKind.Bridge && start < segment.End + 1.5f && end > segment.Start - 1.5f)
            {
                return false;
            }
        }

        return end < _finishZ - 3f;
    }

    private bool IsFree(float x, float z, float radius)
    {
        // Tests a square of half-side radius against the boxes recorded by Occupy; edges that only
        // touch do not collide.
        foreach (var footprint in _footprints)
        {
            if (footprint.Overlaps(x, z, radius))
            {
                return false;
            }
        }

        return true;
    }

    private void Occupy(float x, float z, float halfWidth, float halfDepth) =>
        _footprints.Add(new Footprint(x - halfWidth, x + halfWidth, z - halfDepth, z + halfDepth));

    private static LevelPointData Point(float x, float z) => new() { X = Round(x, 0.05f), Z = Round(z, 0.05f) };

    private static float Round(float value, float step)
    {
        // Snaps to the step, then to two decimals to drop float noise left by the multiplication:
        // 7.03 with step 0.05 becomes 141 steps, then 7.05.
        var rounded = MathF.Round(MathF.Round(value / step) * step, 2);
        // No negative zero in the files: "-0" reads oddly and differs from "0" in a diff.
        return rounded == 0f ? 0f : rounded;
    }

    private readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public bool Overlaps(float x, float z, float radius) =>
            x + radius > MinX && x - radius < MaxX && z + radius > MinZ && z - radius < MaxZ;
    }
}
