namespace Kestrune.Engine.Platform;

/// <summary>How the machine could reach the internet, as a phone reports it.</summary>
public enum NetworkReachability
{
    /// <summary>No network: no interface with an address and a default route.</summary>
    NotReachable,

    /// <summary>Only a mobile data connection.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>A local network (wired or wireless) with a route out.</summary>
    ReachableViaLocalAreaNetwork,
}
