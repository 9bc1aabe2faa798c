using Kestrune.Engine.Diagnostics;
using Kestrune.Gearcoat.Services.Ads;

namespace Kestrune.Gearcoat.Tests.Services.Ads;

public sealed class AdNetworkFaultsTests
{
    [Theory]
    [InlineData("never-initialises", true, 0.9f, 0, 1f)]
    [InlineData("Never-Initializes", true, 0.9f, 0, 1f)]
    [InlineData("loads-fail", false, 0f, 0, 1f)]
    [InlineData("displays-fail", false, 0.9f, int.MaxValue, 1f)]
    [InlineData("slow", false, 0.9f, 0, 40f)]
    [InlineData(" loads-fail , slow ,", false, 0f, 0, 40f)]
    public void Parse_SetsTheNamedFaults_AndLeavesTheRestAsUsual(string faults, bool neverInitialises, float fillRate, int displayFailures, float initialisation)
    {
        var options = AdNetworkFaults.Parse(faults)!;

        Assert.Equal(neverInitialises, options.NeverInitializes);
        Assert.Equal(fillRate, options.FillRate);
        Assert.Equal(displayFailures, options.ForcedDisplayFailures);
        Assert.Equal(initialisation, options.InitializationDelay);
        Assert.Equal(initialisation == 40f ? 30f : new LocalAdNetworkOptions().MinimumLoadLatency, options.MinimumLoadLatency);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("  ", 0)]
    [InlineData("offline", 1)]
    [InlineData("offline,,typo", 2)]
    public void Parse_NamingNoKnownFault_LeavesTheNetworkAlone_AndSaysWhatItIgnored(string? faults, int warnings)
    {
        var logged = new List<string>();
        using (Log.BeginScope(new LogChannel((_, message) => logged.Add(message))))
        {
            Assert.Null(AdNetworkFaults.Parse(faults));
        }

        Assert.Equal(warnings, logged.Count);
        Assert.All(logged, m => Assert.Contains(AdNetworkFaults.Variable, m, StringComparison.Ordinal));
    }
}
