using Kestrune.Engine.Mathematics;
using Kestrune.Gearcoat.Content.Suits;
using Kestrune.Gearcoat.Utils;
using Kestrune.Lanternfall.Configs;

namespace Kestrune.Gearcoat.Tests.Utils;

public sealed class CuePaletteTests
{
    /// <summary>
    /// The least CIEDE2000 difference the safe palette keeps between two colours the game tells apart,
    /// under every simulated sight: about five times a just-noticeable difference, so the pair reads
    /// as two colours at a glance and not only side by side.
    /// </summary>
    private const double Apart = 20d;

    /// <summary>Every pair whose colours mean different things, and what tells them apart.</summary>
    public static TheoryData<ColourCue, ColourCue> MeaningfulPairs => new()
    {
        { ColourCue.KindVip, ColourCue.KindEpic },
        { ColourCue.KindVip, ColourCue.KindRare },
        { ColourCue.KindEpic, ColourCue.KindRare },
        { ColourCue.RimRegular, ColourCue.RimVip },
        { ColourCue.RobotBar, ColourCue.BossBar },
        { ColourCue.Gate, ColourCue.GateActive },
        { ColourCue.GateSecond, ColourCue.GateActive },
        { ColourCue.Gate, ColourCue.GateSecond },
    };

    public static IEnumerable<object[]> PairsUnderEverySight()
    {
        foreach (var sight in Enum.GetValues<Sight>())
        {
            foreach (var pair in MeaningfulPairs)
            {
                yield return [pair[0], pair[1], sight];
            }
        }
    }

    [Theory]
    [MemberData(nameof(PairsUnderEverySight))]
    public void SafePalette_KeepsEveryPairApart_UnderEachKindOfColourBlindness(ColourCue first, ColourCue second, Sight sight)
    {
        var difference = ColourVision.Difference(CuePalette.Of(first, safe: true), CuePalette.Of(second, safe: true), sight);
        Assert.True(difference >= Apart, $"{first} and {second} differ by only {difference:0.0} with {sight}");
    }

    [Fact]
    public void TheSimulation_FindsWhatTheSafePaletteMends_InTheGamesOwnColours()
    {
        // The game's own teal and pink gates: far apart to normal sight, close with deuteranopia.
        var teal = CuePalette.Of(ColourCue.Gate, safe: false);
        var pink = CuePalette.Of(ColourCue.GateSecond, safe: false);
        Assert.True(ColourVision.Difference(teal, pink, Sight.Normal) > 60d);
        Assert.True(ColourVision.Difference(teal, pink, Sight.Deuteranopia) < Apart);
    }

    [Theory]
    [InlineData(Sight.Protanopia)]
    [InlineData(Sight.Deuteranopia)]
    [InlineData(Sight.Tritanopia)]
    public void TheSimulation_LeavesGreysAsTheyAre(Sight sight)
    {
        // A dichromat tells light from dark as anyone does: each matrix keeps white white.
        foreach (var grey in (ReadOnlySpan<float>)[0f, 0.5f, 1f])
        {
            var colour = new Color(grey, grey, grey);
            var (r, g, b) = ColourVision.Seen(colour, sight);
            var (nr, _, _) = ColourVision.Seen(colour, Sight.Normal);
            Assert.Equal(nr, r, 2);
            Assert.Equal(nr, g, 2);
            Assert.Equal(nr, b, 2);
        }
    }

    [Theory]
    // Sharma, Wu and Dalal's (2005) test pairs for CIEDE2000.
    [InlineData(50d, 2.6772d, -79.7751d, 50d, 0d, -82.7485d, 2.0425d)]
    [InlineData(50d, 0d, 0d, 50d, -1d, 2d, 2.3669d)]
    [InlineData(50d, 2.5d, 0d, 73d, 25d, -18d, 27.1492d)]
    [InlineData(50d, 2.5d, 0d, 61d, -5d, 29d, 22.8977d)]
    [InlineData(60.2574d, -34.0099d, 36.2677d, 60.4626d, -34.1751d, 39.4387d, 1.2644d)]
    public void ColourDifference_MatchesThePublishedPairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, ColourVision.DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);

    [Theory]
    [InlineData(ShopItemType.Vip, ColourCue.KindVip)]
    [InlineData(ShopItemType.Epic, ColourCue.KindEpic)]
    [InlineData(ShopItemType.Rare, ColourCue.KindRare)]
    public void OwnPalette_GivesEachKindTheTrimColourOfItsSuits(ShopItemType type, ColourCue cue) =>
        Assert.Equal(SuitPalette.TypeColors(type).Trim, CuePalette.Of(cue, safe: false));
}
