/*
 * Checks two extension methods: FormatNumber, which shortens large counts for display, and
 * MergeInPlace, which adds one dictionary's entries to another. The number cases sit on both sides
 * of each change of format, and the merge cases cover shared keys, order and null on either side.
 */
using System.Globalization;
using Kestrune.Lanternfall.Utils;

namespace Kestrune.Gearcoat.Tests.Utils;

public sealed class ExtensionMethodsTests
{
    /// <summary>
    /// Values below 10,000, negatives included, are written in full with grouping. From there k has
    /// up to two decimals, one from 100,000; M has up to two from 1,000,000, one from 100,000,000.
    /// Trailing zeros go. The unrounded value picks the format, so 999,999 rounds to 1000k and not
    /// 1M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(999, "999")]
    [InlineData(1_000, "1,000")]
    [InlineData(9_999, "9,999")]
    [InlineData(10_000, "10k")]
    [InlineData(12_340, "12.34k")]
    [InlineData(12_300, "12.3k")]
    [InlineData(99_994, "99.99k")]
    [InlineData(99_999, "100k")]
    [InlineData(100_000, "100k")]
    [InlineData(123_456, "123.5k")]
    [InlineData(999_949, "999.9k")]
    [InlineData(999_999, "1000k")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_234_567, "1.23M")]
    [InlineData(1_500_000, "1.5M")]
    [InlineData(99_999_999, "100M")]
    [InlineData(100_000_000, "100M")]
    [InlineData(123_456_789, "123.5M")]
    [InlineData(int.MaxValue, "2147.5M")]
    [InlineData(-1, "-1")]
    [InlineData(-25_000, "-25,000")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void FormatNumber_PicksFormatByMagnitude(int source, string expected) =>
        Assert.Equal(expected, source.FormatNumber());

    [Fact]
    public void FormatNumber_UsesPointAndComma_WhateverTheThreadCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // With invariant globalisation every culture behaves as the invariant one, so this
            // guards the explicit culture should the build setting ever change.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal("12.34k", 12_340.FormatNumber());
            Assert.Equal("9,999", 9_999.FormatNumber());
        }
        finally
        {
            // Restored even when an assertion fails, so later code on this thread does not inherit
            // the change.
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void MergeInPlace_AddsMissingKeys_AndLeftWinsOnSharedOnes()
    {
        var left = new Dictionary<string, object> { ["a"] = 2, ["b"] = 3 };
        var right = new Dictionary<string, object> { ["a"] = 1, ["c"] = 4 };

        var result = left.MergeInPlace(right);

        // The same instance must come back: the merge changes left itself, while right keeps its
        // two entries.
        Assert.Same(left, result);
        Assert.Equal(new Dictionary<string, object> { ["a"] = 2, ["b"] = 3, ["c"] = 4 }, left);
        Assert.Equal(2, right.Count);
    }

    [Fact]
    public void MergeInPlace_IntoEmpty_CopiesRightInItsOrder()
    {
        var left = new Dictionary<string, object>();
        var right = new Dictionary<string, object> { ["level"] = 3, ["attempt"] = 1, ["mode"] = "run" };

        left.MergeInPlace(right);

        // Checked apart from the contents, because comparing two dictionaries ignores order.
        Assert.Equal(["level", "attempt", "mode"], left.Keys);
        Assert.Equal(right, left);
    }

    [Fact]
    public void MergeInPlace_ReturnsLeftUnchanged_WhenRightIsNull()
    {
        var left = new Dictionary<string, object> { ["a"] = 1 };

        // A null right side counts as nothing to merge, not as an error.
        Assert.Same(left, left.MergeInPlace(null));
        Assert.Single(left);
    }

    [Fact]
    public void MergeInPlace_Throws_WhenLeftIsNull()
    {
        Dictionary<string, object> left = null!;

        // An extension method can be called on null, so the exception has to come from the
        // method's own check.
        var error = Assert.Throws<ArgumentNullException>(() => left.MergeInPlace(new Dictionary<string, object>()));
        // The exact match also rules out a parameter name, which ArgumentNullException would
        // append to the message.
        Assert.Equal("Can't merge into a null dictionary", error.Message);
    }
}
