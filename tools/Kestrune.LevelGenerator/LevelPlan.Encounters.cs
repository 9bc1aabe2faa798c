using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;

namespace Kestrune.LevelGenerator;

// The things on the road: enemy groups, spike pads, arrow walls, crate walls, coins and wrenches.
internal sealed partial class LevelPlan
{
    private const float HalfRoad = LevelLayout.RoadWidth / 2f;

    private enum Encounter
    {
        Enemies,
        Traps,
        ArrowWall,
        Obstacles,
        Coins,
        Ambush,
    }

    private void PlanEncounters()
    {
        var z = FirstEncounterZ;
        var first = true;
        while (z < _finishZ - 10f)
        {
            var bridge = BridgeNear(z, 8f);
            if (bridge is not null)
            {
                // Bridges are narrow: a line of coins over the water and nothing in the way.
                CoinLine(0f, 0f, bridge.Start + 1.5f, bridge.End - 1.5f);
                z = bridge.End + 4f;
                continue;
            }

            var progress = (z - FirstEncounterZ) / Math.Max(1f, _finishZ - 10f - FirstEncounterZ);
            var kind = first ? Encounter.Enemies : NextEncounter(progress);
            first = false;
            var length = kind switch
            {
                Encounter.Enemies => EnemyGroup(z, newestWeaponFirst: IntroducesWeapon && _level.Enemies.Count == 0),
                Encounter.Traps => SpikePads(z),
                Encounter.ArrowWall => ArrowWall(z),
                Encounter.Obstacles => CrateWall(z),
                Encounter.Ambush => Ambush(z),
                _ => CoinRun(z),
            };

            var gap = Math.Max(5f, 12f - 5f * _difficulty + _random.Range(-1.5f, 1.5f));
            if (kind != Encounter.Coins && _random.Chance(0.9))
            {
                // Coins lead from one encounter to the next, in one lane or, now and then, two.
                var x = _random.Pick(Lanes);
                CoinLine(x, x, z + length + 1.2f, z + length + gap - 1.2f);
                if (_random.Chance(0.45))
                {
                    var other = x == 0f ? (_random.Chance(0.5) ? -2.5f : 2.5f) : -x;
                    CoinLine(other, other, z + length + 1.2f, z + length + gap - 1.2f);
                }
            }

            z += length + gap;
        }
    }

    private const float CoinPitch = 1.4f;

    private static readonly float[] Lanes = [-2.5f, 0f, 2.5f];

    // How much of each kind a level holds by its end, rising evenly with the level's place on the
    // curve (d from 0 on level 1 to 1 on the last): every kind comes in on its own level and then
    // grows a little with each level, so no level is suddenly much harder than the one before.
    private float EnemyQuota => 3f + 23f * _difficulty;

    private float SpikeQuota => _number >= 2 ? 0.6f + 4.4f * _difficulty : 0f;

    private float ArrowWallQuota => _number >= 5 ? 0.6f + 3.4f * _difficulty : 0f;

    private float CrateWallQuota => 1f + 3f * _difficulty;

    /// <summary>The share of crate walls that hide enemies behind them.</summary>
    private float AmbushShare => _number >= 8 ? 0.15f + 0.45f * _difficulty : 0f;

    private int _spikeEncounters;
    private int _crateWalls;

    /// <summary>
    /// The kind furthest behind its share of the quota for this far along the road; coins when
    /// every kind is on course. A little noise keeps two levels of the same place from matching.
    /// </summary>
    private Encounter NextEncounter(float progress)
    {
        // The fights come first: a level a whole enemy behind its count gets a group next.
        var enemiesBehind = EnemyQuota * progress - _level.Enemies.Count;
        if (enemiesBehind >= 1f)
        {
            return Encounter.Enemies;
        }

        var best = Encounter.Coins;
        var bestLag = 0f;
        Consider(Encounter.Enemies, EnemyQuota, enemiesBehind / 2.5f);
        Consider(Encounter.Traps, SpikeQuota, SpikeQuota * progress - _spikeEncounters);
        Consider(Encounter.ArrowWall, ArrowWallQuota, ArrowWallQuota * progress - _level.ArrowWalls.Count);
        Consider(Encounter.Obstacles, CrateWallQuota, CrateWallQuota * progress - _crateWalls);
        if (best == Encounter.Obstacles && _random.Chance(AmbushShare))
        {
            best = Encounter.Ambush;
        }

        return best;

        void Consider(Encounter kind, float quota, float lag)
        {
            // A kind that has not come in yet on this level never turns up, however the noise falls.
            if (quota <= 0f)
            {
                return;
            }

            lag += _random.Range(0f, 0.4f);
            if (lag > bestLag)
            {
                best = kind;
                bestLag = lag;
            }
        }
    }

    private TrackSegmentData? BridgeNear(float z, float ahead)
    {
        foreach (var segment in _level.Segments)
        {
            if (segment.Kind == TrackSegmentKind.Bridge && z < segment.End + 1.5f && z + ahead > segment.Start - 1.5f)
            {
                return segment;
            }
        }

        return null;
    }

    // The weapons, each from the level it first appears on: daggers from the start, then stars,
    // hammers and, once the child has learnt to close in, bows. The melee dagger grows rarer as
    // the ranged weapons and the hammer take over.
    private static readonly (WeaponType Weapon, int FirstLevel)[] Arsenal =
    [
        (WeaponType.Dagger, 1),
        (WeaponType.Shuriken, 2),
        (WeaponType.Hammer, 3),
        (WeaponType.Bow, 6),
    ];

    private float WeaponWeight(WeaponType weapon) => weapon switch
    {
        WeaponType.Dagger => 3f - 1.8f * _difficulty,
        WeaponType.Shuriken => 1f + 1.2f * _difficulty,
        WeaponType.Hammer => 0.8f + 1.6f * _difficulty,
        _ => 0.6f + 1.8f * _difficulty,
    };

    private bool IntroducesWeapon
    {
        get
        {
            foreach (var (_, firstLevel) in Arsenal)
            {
                if (firstLevel == _number)
                {
                    return true;
                }
            }

            return false;
        }
    }

    private WeaponType NewestWeapon()
    {
        var newest = WeaponType.Dagger;
        foreach (var (weapon, firstLevel) in Arsenal)
        {
            if (firstLevel <= _number)
            {
                newest = weapon;
            }
        }

        return newest;
    }

    private WeaponType PickWeapon()
    {
        var total = 0f;
        foreach (var (weapon, firstLevel) in Arsenal)
        {
            total += firstLevel <= _number ? WeaponWeight(weapon) : 0f;
        }

        var pick = _random.Range(0f, total);
        foreach (var (weapon, firstLevel) in Arsenal)
        {
            if (firstLevel > _number)
            {
                continue;
            }

            pick -= WeaponWeight(weapon);
            if (pick <= 0f)
            {
                return weapon;
            }
        }

        return WeaponType.Dagger;
    }

    /// <summary>A group of enemies across the road; ranged ones stand at the back.</summary>
    private float EnemyGroup(float z, bool newestWeaponFirst)
    {
        var count = Math.Min(5, 1 + _random.Int(0, (int)MathF.Round(1f + 3f * _difficulty)));
        var columns = new List<float> { -2.8f, -1.4f, 0f, 1.4f, 2.8f };
        for (var i = 0; i < count && columns.Count > 0; i++)
        {
            var weapon = newestWeaponFirst && i == 0 ? NewestWeapon() : PickWeapon();
            var ranged = weapon is WeaponType.Shuriken or WeaponType.Bow;
            var column = _random.Int(0, columns.Count - 1);
            var x = columns[column] + _random.Range(-0.3f, 0.3f);
            columns.RemoveAt(column);
            var ez = z + (ranged ? _random.Range(2.5f, 4f) : _random.Range(0f, 1.5f));
            _level.Enemies.Add(new EnemyData
            {
                Weapon = weapon,
                X = Round(x, 0.05f),
                Z = Round(ez, 0.05f),
                Yaw = Round(180f + _random.Range(-15f, 15f), 1f),
            });
            Occupy(x, ez, 0.6f, 0.6f);
        }

        return 4f;
    }

    /// <summary>Red spike pads, always leaving a way round them.</summary>
    private float SpikePads(float z)
    {
        _spikeEncounters++;
        var pattern = _random.Int(0, _difficulty > 0.4f ? 2 : 1);
        if (pattern == 0)
        {
            var width = Round(_random.Range(2f, 3.5f), 0.5f);
            var x = _random.Pick(new[] { -HalfRoad + width / 2f, 0f, HalfRoad - width / 2f });
            Trap(x, z + 1f, width, 2f);
            return 2f;
        }

        if (pattern == 1)
        {
            // Two pads with a 2.5-wide way between them.
            var gapCentre = Round(_random.Range(-2f, 2f), 0.5f);
            var leftWidth = gapCentre - 1.25f + HalfRoad;
            var rightWidth = HalfRoad - (gapCentre + 1.25f);
            if (leftWidth >= 1f)
            {
                Trap(-HalfRoad + leftWidth / 2f, z + 1f, leftWidth, 2f);
            }

            if (rightWidth >= 1f)
            {
                Trap(HalfRoad - rightWidth / 2f, z + 1f, rightWidth, 2f);
            }

            return 2f;
        }

        // Staggered pads to weave through.
        for (var row = 0; row < 3; row++)
        {
            var x = row % 2 == 0 ? -1.75f : 1.75f;
            Trap(x, z + 1f + row * 2.5f, 4.5f, 1.6f);
        }

        return 7f;
    }

    private void Trap(float x, float z, float width, float depth)
    {
        _level.Traps.Add(new TrapData { X = Round(x, 0.05f), Z = Round(z, 0.05f), Width = Round(width, 0.05f), Depth = Round(depth, 0.05f) });
        Occupy(x, z, width / 2f, depth / 2f);
    }

    /// <summary>A wall of arrows on one border and the button that looses them, a step before the wall.</summary>
    private float ArrowWall(float z)
    {
        if (!IsRoad(z - 2f, z + 7f))
        {
            return CoinRun(z);
        }

        var side = _random.Chance(0.5) ? -1 : 1;
        var buttonX = Round(_random.Range(-1.5f, 1.5f), 0.5f);
        var buttonZ = Round(z, 0.05f);
        _level.ArrowWalls.Add(new ArrowWallData
        {
            Side = side,
            Z = Round(z + 1f, 0.05f),
            Length = 5f,
            Arrows = 4 + (int)MathF.Round(2f * _difficulty),
            ButtonX = buttonX,
            ButtonZ = buttonZ,
        });
        Occupy(buttonX, buttonZ, 0.8f, 0.8f);
        return 6f;
    }

    /// <summary>A row of crates (and now and then barrels or a second layer) with a gap to slip through.</summary>
    private float CrateWall(float z)
    {
        const int slots = 6;
        const float pitch = 1.3f;
        _crateWalls++;
        var gapStart = _random.Int(0, slots - 2);
        var barrels = _random.Chance(0.3);
        var cz = z + 0.75f;
        for (var i = 0; i < slots; i++)
        {
            if (i == gapStart || i == gapStart + 1)
            {
                continue;
            }

            var x = -(slots - 1) * pitch / 2f + i * pitch;
            var kind = barrels ? ObstacleKind.Barrel : ObstacleKind.Crate;
            Obstacle(kind, x, 0f, cz, kind == ObstacleKind.Crate ? _random.Range(-4f, 4f) : 0f);
            if (kind == ObstacleKind.Crate && _random.Chance(0.15 + 0.3 * _difficulty))
            {
                Obstacle(ObstacleKind.Crate, x, LevelLayout.CrateSize, cz, _random.Range(-12f, 12f));
            }
        }

        return 1.5f;
    }

    private void Obstacle(ObstacleKind kind, float x, float y, float z, float yaw)
    {
        _level.Obstacles.Add(new ObstacleData { Kind = kind, X = Round(x, 0.05f), Y = Round(y, 0.05f), Z = Round(z, 0.05f), Yaw = Round(yaw, 1f) });
        Occupy(x, z, 0.75f, 0.75f);
    }

    /// <summary>Crates across the road with enemies waiting behind them.</summary>
    private float Ambush(float z)
    {
        CrateWall(z);
        EnemyGroup(z + 3f, newestWeaponFirst: false);
        return 7f;
    }

    /// <summary>A stretch of coins only: a straight line, a diagonal or a zig-zag.</summary>
    private float CoinRun(float z)
    {
        var length = Round(_random.Range(10f, 16f), 0.5f);
        switch (_random.Int(0, 2))
        {
            case 0:
                var x = _random.Pick(Lanes);
                CoinLine(x, x, z, z + length);
                break;
            case 1:
                var from = _random.Pick(Lanes);
                CoinLine(from, -from == 0f ? 2.5f : -from, z, z + length);
                break;
            default:
                CoinLine(-2.5f, 2.5f, z, z + length / 2f);
                CoinLine(2.5f, -2.5f, z + length / 2f + CoinPitch, z + length);
                break;
        }

        return length;
    }

    /// <summary>Coins every <see cref="CoinPitch"/> units from (<paramref name="x0"/>, <paramref name="z0"/>) to (<paramref name="x1"/>, <paramref name="z1"/>), skipping blocked spots.</summary>
    private void CoinLine(float x0, float x1, float z0, float z1)
    {
        var length = z1 - z0;
        if (length < 0f)
        {
            return;
        }

        var count = Math.Max(1, (int)(length / CoinPitch) + 1);
        for (var i = 0; i < count; i++)
        {
            var t = count == 1 ? 0.5f : i / (float)(count - 1);
            var x = x0 + (x1 - x0) * t;
            var z = z0 + length * t;
            if (z >= _finishZ - 1.5f || !IsFree(x, z, 0.5f) || !OnTrack(x, z, 0.6f))
            {
                continue;
            }

            _level.Coins.Add(Point(x, z));
        }
    }

    /// <summary>Takes away the coins a later, bigger find has landed on.</summary>
    private void ClearCoins(float x, float z, float radius) =>
        _level.Coins.RemoveAll(c => (c.X - x) * (c.X - x) + (c.Z - z) * (c.Z - z) < radius * radius);

    private bool OnTrack(float x, float z, float margin)
    {
        var segment = SegmentAt(z);
        return segment is not null && MathF.Abs(x) <= segment.Width / 2f - margin;
    }

    /// <summary>Wrenches spread evenly down the road, where nothing else lies.</summary>
    private void PlanWrenches()
    {
        // One more wrench every fifth of the curve: the supply keeps pace with the fights, about
        // one wrench for each six enemies.
        var count = 1 + (int)MathF.Round(3.5f * _difficulty);
        var run = _finishZ - LevelLayout.StartLineZ;
        for (var k = 1; k <= count; k++)
        {
            var z = LevelLayout.StartLineZ + run * k / (count + 1f);
            for (var attempt = 0; attempt < 12; attempt++, z += 1.5f)
            {
                var x = _random.Pick(Lanes);
                if (IsFree(x, z, 0.8f) && OnTrack(x, z, 0.8f) && z < _finishZ - 3f)
                {
                    _level.Wrenches.Add(Point(x, z));
                    Occupy(x, z, 0.5f, 0.5f);
                    ClearCoins(x, z, 1f);
                    break;
                }
            }
        }
    }

    /// <summary>A rare item on its pedestal by the road, half-way along, on the levels that have one.</summary>
    private void PlanRareItem()
    {
        if (!LevelGenerator.HasRareItem(_number))
        {
            return;
        }

        var ids = LevelGenerator.RareItemIds;
        var id = ids[(_number - 4) / 6 % ids.Count];
        var z = LevelLayout.StartLineZ + (_finishZ - LevelLayout.StartLineZ) * 0.55f;
        for (var attempt = 0; attempt < 40; attempt++, z += 1f)
        {
            var x = _random.Chance(0.5) ? -2.6f : 2.6f;
            if (IsFree(x, z, 1.1f) && OnTrack(x, z, 0.8f) && SegmentAt(z)!.Kind == TrackSegmentKind.Road)
            {
                _level.RareItems.Add(new RareItemData { Id = id, X = x, Z = Round(z, 0.05f) });
                Occupy(x, z, 0.7f, 0.7f);
                ClearCoins(x, z, 1.3f);
                return;
            }
        }
    }
}
