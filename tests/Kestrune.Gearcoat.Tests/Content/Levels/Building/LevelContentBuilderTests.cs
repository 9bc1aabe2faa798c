/*
 * Builds levels from their templates and compares the object tree with the LevelData it should
 * represent. BuildLevel supplies the host, tree and data to all the tests but the one on
 * templates. Some tests inspect the tree as built, one steps physics, and the track tests hand
 * tree and data to TrackFloodFill, which reports whether the finish can be reached from the start
 * line.
 */
using Kestrune.Dunmere.Behaviours.Game;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Objects;
using Kestrune.Engine.Physics;
using Kestrune.Engine.Rendering;
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.Gearcoat.Content.Models;
using Kestrune.Ospreyfield.Behaviours.Game;

namespace Kestrune.Gearcoat.Tests.Content.Levels;

public sealed class LevelContentBuilderTests
{
    /// <summary>
    /// Runs from 1 to LevelCount inclusive, so raising the count brings the added levels under
    /// these tests with no edit here.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (var number = 1; number <= LevelLayout.LevelCount; number++)
        {
            data.Add(number);
        }

        return data;
    }

    private static (GameHost Host, GameObject Content, LevelData Data) BuildLevel(int number)
    {
        // The host comes first because Instantiate is not handed one. Seeding it with the level
        // number gives a level the same seed on every run.
        var host = new GameHost(seed: number);
        var content = LevelScenes.Template(number).Instantiate();
        return (host, content, LevelLibrary.Get(number));
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_HoldsEveryMarkerTheGameLooksFor(int number)
    {
        var (_, content, data) = BuildLevel(number);

        Assert.Equal(LevelLayout.SceneName(number), content.Name);
        // Assert.Single fails on two as well as on none, so a duplicated marker is caught like a
        // missing one.
        var finish = Assert.Single(content.GetComponentsInChildren<FinishTriggerBehaviour>());
        Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Single(content.GetComponentsInChildren<LoadingSpotBehaviour>());
        Assert.Single(content.GetComponentsInChildren<FightingSpotBehaviour>());
        Assert.Single(content.GetComponentsInChildren<BossRobotSlotBehaviour>());
        var arena = Assert.Single(content.GetComponentsInChildren<FinalArenaBehaviour>());
        Assert.NotNull(arena.leftDoor);
        Assert.NotNull(arena.rightDoor);
        var endDoor = Assert.Single(content.GetComponentsInChildren<ArenaDoorEndBehaviour>());
        Assert.True(endDoor.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.False(endDoor.shutterDoor!.ActiveSelf);

        var robot = Assert.Single(content.GetComponentsInChildren<CharacterRobotBehaviour>());
        Assert.Equal(RobotModelBuilder.PartCount, robot.assemblyParts.Length);
        Assert.All(robot.assemblyParts, p => Assert.False(p.ActiveSelf));
        Assert.Equal(2, robot.skinnedMeshRenderer!.MaterialCount);
        Assert.NotEmpty(robot.colorThemeConfigs!.robotConfigs);

        var borders = content.GetComponentsInChildren<BorderBehaviour>();
        // A lower bound: a level of 10 segments needs at least 20 borders, and may have more.
        Assert.True(borders.Count >= 2 * data.Segments.Count);
        Assert.All(borders, b => Assert.False(b.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.NotEmpty(content.GetComponentsInChildren<GroundBehaviour>());

        var water = Assert.Single(content.GetComponentsInChildren<WaterSurfaceBehaviour>());
        var waterRenderer = water.GetComponent<MeshRenderer>()!;
        Assert.True(waterRenderer.MaterialCount >= 2 && waterRenderer.Mesh!.SubMeshCount >= 2);
        Assert.NotNull(water.GetComponent<BgWaterBehaviour>());

        var rows = Assert.Single(content.GetComponentsInChildren<MultipliersBehaviour>());
        Assert.Equal(LevelLayout.GateCount, rows.GameObject.GetComponentsInChildren<MultiplierBehaviour>().Count);
        Assert.All(rows.GameObject.GetComponentsInChildren<MultiplierBehaviour>(), g => Assert.True(g.GetComponent<BoxCollider>()!.IsTrigger));

        Assert.Equal(data.Coins.Count, content.GetComponentsInChildren<CoinBehaviour>().Count);
        Assert.Equal(data.Wrenches.Count, content.GetComponentsInChildren<WrenchBehaviour>().Count);
        // The arrows of the arrow walls are TrapBehaviours too, though the data lists them under
        // their walls. With 5 traps and two walls of 3 arrows the tree holds 11, and 11 - 6 gives
        // the 5 expected.
        Assert.Equal(data.Traps.Count, content.GetComponentsInChildren<TrapBehaviour>().Count - data.ArrowWalls.Sum(w => w.Arrows));
        Assert.Equal(data.Obstacles.Count, content.GetComponentsInChildren<ObstacleBehaviour>().Count);
        Assert.Equal(data.ArrowWalls.Count, content.GetComponentsInChildren<WallArrowsButtonBehaviour>().Count);
        var items = content.GetComponentsInChildren<CollectibleItemBehaviour>();
        // Compares sequences, so the items must stand in the tree in the order of the data, not
        // just be the same set. The enemies' weapons below are held to the same rule.
        Assert.Equal(data.RareItems.Select(r => r.Id), items.Select(i => i.Id));

        var enemies = content.GetComponentsInChildren<EnemyBehaviour>();
        Assert.Equal(data.Enemies.Select(e => e.Weapon), enemies.Select(e => e.weaponType));
        Assert.All(enemies, e =>
        {
            Assert.NotNull(e.bodyRenderer);
            Assert.NotNull(e.shurikenPrefab);
            Assert.NotNull(e.GetComponent<CharacterController>());
            Assert.NotNull(e.GetComponentInChildren<Kestrune.Engine.Animation.Animator>());
            Assert.Single(e.GameObject.GetComponentsInChildren<EnemyRangeBehaviour>());
        });
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Track_IsOpenFromTheStartLineToTheFinish_ForAChildOfHalfAUnit(int number)
    {
        var (_, content, data) = BuildLevel(number);
        // The number of open cells does not decide the result; it goes into the failure message to
        // hint at how far the fill got.
        var (reached, reachable) = TrackFloodFill.Run(content, data, radius: 0.5f);
        Assert.True(reached, $"level {number}: the finish cannot be reached ({reachable} cells open from the start line)");
    }

    /// <summary>
    /// The counterpart of the test above: a flood fill that reported every track as open would pass
    /// there, but fails here.
    /// </summary>
    [Fact]
    public void FloodFill_FindsTheTrackShut_WhenAWallOfCratesSpansIt()
    {
        var (host, content, data) = BuildLevel(1);
        var wall = new GameObject(host, "Wall", content.Transform);
        wall.Transform.Position = new System.Numerics.Vector3(0f, 0.5f, 30f);
        // The box spans the full road width, stands from height 0 to 1 and is half a unit deep
        // around z = 30. It hangs under the level content, the tree that the flood fill is given.
        wall.AddComponent<BoxCollider>(c => c.Size = new System.Numerics.Vector3(LevelLayout.RoadWidth, 1f, 0.5f));

        Assert.False(TrackFloodFill.Run(content, data, radius: 0.5f).Reached);
    }

    // The sun's shadow map is drawn each frame from what casts: the floors only shadow themselves, so
    // they stay out of it, while the standing scenery (kerbs, rails, plants) still casts.
    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    [InlineData(82)]
    public void Scenery_KeepsItsFlatFloorsOutOfTheShadowCasters(int number)
    {
        var (_, content, _) = BuildLevel(number);
        var scenery = content.Transform.Find("Scenery")!;
        var renderers = scenery.GameObject.GetComponentsInChildren<MeshRenderer>();
        // The floors and the standing scenery are told apart by object name, so renaming either in
        // the builder means changing it here.
        var ground = renderers.Where(r => r.GameObject.Name == "Ground").ToList();
        var standing = renderers.Where(r => r.GameObject.Name == "Chunk").ToList();

        // Assert.All passes on an empty list, so this check, and the same one for the standing
        // pieces, keeps the shadow checks from passing with nothing examined.
        Assert.NotEmpty(ground);
        Assert.All(ground, r => Assert.False(r.CastShadows));
        // Nothing of a floor chunk rises more than a painted mark above the road (the arena ring tops out at 0.09).
        Assert.All(ground, r => Assert.InRange(r.Mesh!.Bounds.Max.Y, -1f, 0.1f));
        Assert.NotEmpty(standing);
        Assert.All(standing, r => Assert.True(r.CastShadows));
        // At least one piece must rise above 0.5, well over the 0.1 allowed to floors, which shows
        // that this group really holds upright scenery.
        Assert.Contains(standing, r => r.Mesh!.Bounds.Max.Y > 0.5f);
    }

    [Fact]
    public void Template_IsNamedLikeItsScene_AndBuildsAFreshTreeEachTime()
    {
        // Created before the template is used, as in BuildLevel; the discard at the end merely
        // marks the variable as used.
        var host = new GameHost(seed: 3);
        var template = LevelScenes.Template(5);
        Assert.Equal("Level_5", template.Name);
        var first = template.Instantiate();
        var second = template.Instantiate();
        Assert.NotSame(first, second);
        Assert.Equal(first.GetComponentsInChildren<CoinBehaviour>().Count, second.GetComponentsInChildren<CoinBehaviour>().Count);
        // Each robot needs its own first material, or recolouring one would recolour the robot of
        // another tree built from the same template.
        Assert.NotSame(first.GetComponentInChildren<CharacterRobotBehaviour>()!.skinnedMeshRenderer!.SharedMaterials[0],
            second.GetComponentInChildren<CharacterRobotBehaviour>()!.skinnedMeshRenderer!.SharedMaterials[0]);
        _ = host;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(79)]
    [InlineData(82)]
    public void Obstacles_RestWhereTheyStand_WhenPhysicsRuns(int number)
    {
        var (host, content, _) = BuildLevel(number);
        var obstacles = content.GetComponentsInChildren<ObstacleBehaviour>();
        // ToList copies the positions now. Left lazy, the query would read them after the run, and
        // every distance would come out as zero.
        var start = obstacles.Select(o => o.Transform.Position).ToList();

        host.RunFor(3f);

        for (var i = 0; i < obstacles.Count; i++)
        {
            var moved = System.Numerics.Vector3.Distance(start[i], obstacles[i].Transform.Position);
            // Leaves room for a little settling: a shift of 0.1 passes, one of 0.3 fails. The
            // distance counts all three axes, so sinking or toppling off a spot shows as well as
            // sliding.
            Assert.True(moved < 0.25f, $"level {number}: {obstacles[i].GameObject.Name} at {start[i]} moved {moved:0.00}");
        }
    }
}
