/*
 * Checks the stored level files, the generator that writes them and the text format between the
 * two. Generated levels are compared as text through LevelDataFormat.Write, while the content
 * tests read parsed levels from LevelLibrary. Changing the generator or the format therefore means
 * writing the level files again, or the first test fails. The remaining tests hold the levels to
 * rules for difficulty, variety, rare items, the finale and refused input.
 */
using Kestrune.Gearcoat.Behaviours.Game;
using Kestrune.Gearcoat.Content.Levels;
using Kestrune.LevelGenerator;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Content.Levels;

public sealed class LevelDataFilesTests
{
    [Fact]
    public void CommittedFiles_EqualTheGeneratorsOutput_ForAllLevels()
    {
        // Collects the numbers of all differing levels, so one run names the whole list instead of
        // stopping at the first.
        var stale = new List<int>();
        for (var number = 1; number <= LevelLayout.LevelCount; number++)
        {
            // The class name is written with its namespace because, inside the Kestrune
            // namespaces, LevelGenerator alone means the namespace.
            if (LevelLibrary.ReadText(number) != LevelDataFormat.Write(LevelGenerator.LevelGenerator.Generate(number)))
            {
                stale.Add(number);
            }
        }

        Assert.True(stale.Count == 0, "Run tools/Kestrune.LevelGenerator; stale levels: " + string.Join(", ", stale));
    }

    [Fact]
    public void Generator_GivesTheSameLevel_EveryTime()
    {
        var first = LevelDataFormat.Write(LevelGenerator.LevelGenerator.Generate(37));
        var second = LevelDataFormat.Write(LevelGenerator.LevelGenerator.Generate(37));
        Assert.Equal(first, second);
        // A different number must give a different level; otherwise a generator that ignores its
        // argument would pass.
        Assert.NotEqual(first, LevelDataFormat.Write(LevelGenerator.LevelGenerator.Generate(38)));
    }

    [Fact]
    public void Levels_GrowLongerAndBusier_AlongTheCurve()
    {
        var first = LevelLibrary.Get(1);
        var last = LevelLibrary.Get(LevelLayout.LevelCount);
        Assert.True(last.FinishZ > first.FinishZ * 2f);
        Assert.True(last.Enemies.Count > first.Enemies.Count * 4);
        Assert.All(first.Enemies, e => Assert.Equal(WeaponType.Dagger, e.Weapon));
        Assert.Empty(first.Traps);
        Assert.Empty(first.ArrowWalls);
    }

    [Fact]
    public void AllFourWeapons_TrapsArrowWallsBridgesAndRareItems_AppearInTheLevels()
    {
        var weapons = new HashSet<WeaponType>();
        int traps = 0, arrowWalls = 0, bridges = 0, rareLevels = 0;
        for (var number = 1; number <= LevelLayout.LevelCount; number++)
        {
            var level = LevelLibrary.Get(number);
            foreach (var enemy in level.Enemies)
            {
                weapons.Add(enemy.Weapon);
            }

            traps += level.Traps.Count;
            arrowWalls += level.ArrowWalls.Count;
            bridges += level.Segments.Count(s => s.Kind == TrackSegmentKind.Bridge);
            // Counts levels that hold a rare item, not the items: a level with three still adds
            // one.
            rareLevels += level.RareItems.Count > 0 ? 1 : 0;
            Assert.Equal(number, level.Number);
            Assert.NotEmpty(level.Coins);
            Assert.NotEmpty(level.Wrenches);
        }

        Assert.Equal(4, weapons.Count);
        Assert.True(traps > 50 && arrowWalls > 20 && bridges > 50, $"traps {traps}, arrow walls {arrowWalls}, bridges {bridges}");
        // Both ends are allowed, so from 10 to 20 levels may hold rare items.
        Assert.InRange(rareLevels, 10, 20);
    }

    [Fact]
    public void RareItems_AreTheShopsRareItems()
    {
        var rare = Kestrune.Gearcoat.Content.Shop.GameShopCatalogue.Create().configs
            .Where(c => c.type == ShopItemType.Rare).Select(c => c.id).ToHashSet();
        for (var number = 1; number <= LevelLayout.LevelCount; number++)
        {
            foreach (var item in LevelLibrary.Get(number).RareItems)
            {
                Assert.Contains(item.Id, rare);
            }
        }
    }

    [Fact]
    public void Finale_HasTheGatesInARowBehindTheArena()
    {
        var finale = LevelLibrary.Get(12).Finale;
        Assert.Equal(LevelLayout.GateCount, finale.Gates.Count);
        // The first gate lies past the arena's end, and the loop then checks equal spacing to
        // three decimals.
        Assert.True(finale.Gates[0] > finale.ArenaEnd);
        for (var i = 1; i < finale.Gates.Count; i++)
        {
            Assert.Equal(LevelLayout.GateSpacing, finale.Gates[i] - finale.Gates[i - 1], 3);
        }

        Assert.True(finale.RunwayEnd > finale.Gates[^1]);
    }

    /// <summary>
    /// The cases go from unreadable to nearly right: no text, no JSON, a number of the wrong type,
    /// an empty segment list and an unknown segment kind.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"number\": \"seven\"}")]
    [InlineData("{\"number\": 7, \"segments\": []}")]
    [InlineData("{\"number\": 7, \"segments\": [{\"start\":0,\"end\":9,\"width\":8,\"kind\":\"Lava\"}]}")]
    public void Read_RefusesAFileThatIsNoLevel_WithAFormatException(string text)
    {
        // Throws accepts only this exact type, so a JSON parser's own exception must be turned
        // into a FormatException.
        Assert.Throws<FormatException>(() => LevelDataFormat.Read(text));
    }

    [Fact]
    public void Read_GivesBackWhatWriteWrote()
    {
        var level = LevelLibrary.Get(40);
        var again = LevelDataFormat.Read(LevelDataFormat.Write(level));
        Assert.Equal(LevelDataFormat.Write(level), LevelDataFormat.Write(again));
        // The texts would also match if Write left the enemies out both times; the count catches
        // that.
        Assert.Equal(level.Enemies.Count, again.Enemies.Count);
    }
}
