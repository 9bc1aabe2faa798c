namespace Kestrune.Engine.Platform;

/// <summary>A reachability that is whatever it is set to: the headless default (a local network)
/// and the way tests play offline.</summary>
public sealed class FixedNetworkReachability : INetworkReachabilitySource
{
    public FixedNetworkReachability(NetworkReachability value = NetworkReachability.ReachableViaLocalAreaNetwork)
    {
        Current = value;
    }

    public NetworkReachability Current { get; set; }
}
