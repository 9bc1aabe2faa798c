using Kestrune.Engine.Diagnostics;

namespace Kestrune.Gearcoat.Services.Ads;

/// <summary>
/// The local ad network's faults, chosen from outside the game so that each one can be tried on the
/// real build: <c>GEARCOAT_AD_FAULTS</c> holds one or more of <c>never-initialises</c>,
/// <c>loads-fail</c>, <c>displays-fail</c> and <c>slow</c> (40 s to start, 30-90 s a load), separated
/// by commas. A name it does not know is logged and left out; with none set the network behaves as usual.
/// </summary>
public static class AdNetworkFaults
{
    public const string Variable = "GEARCOAT_AD_FAULTS";

    public const string NeverInitialises = "never-initialises";
    public const string LoadsFail = "loads-fail";
    public const string DisplaysFail = "displays-fail";
    public const string Slow = "slow";

    /// <summary>The network's options with the faults <paramref name="faults"/> names, or null when it
    /// names none (the network's own defaults hold).</summary>
    public static LocalAdNetworkOptions? Parse(string? faults)
    {
        if (string.IsNullOrWhiteSpace(faults))
        {
            return null;
        }

        LocalAdNetworkOptions? options = null;
        foreach (var part in faults.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var name = part.ToLowerInvariant();
            if (name is not (NeverInitialises or "never-initializes" or LoadsFail or DisplaysFail or Slow))
            {
                Log.Warning(Variable + ": \"" + part + "\" is not a fault of the ad network (" + NeverInitialises
                    + ", " + LoadsFail + ", " + DisplaysFail + ", " + Slow + "); it is ignored.");
                continue;
            }

            options ??= new LocalAdNetworkOptions();
            switch (name)
            {
                case LoadsFail:
                    options.FillRate = 0f;
                    break;
                case DisplaysFail:
                    options.ForcedDisplayFailures = int.MaxValue;
                    break;
                case Slow:
                    options.InitializationDelay = 40f;
                    options.MinimumLoadLatency = 30f;
                    options.MaximumLoadLatency = 90f;
                    break;
                default:
                    options.NeverInitializes = true;
                    break;
            }
        }

        return options;
    }

    /// <summary>The faults the process environment names (see <see cref="Parse"/>).</summary>
    public static LocalAdNetworkOptions? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));
}
