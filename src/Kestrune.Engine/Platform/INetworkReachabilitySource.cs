namespace Kestrune.Engine.Platform;

/// <summary>Where <see cref="PlatformServices.InternetReachability"/> comes from: the machine's
/// interfaces in the desktop app, a fixed value in tests.</summary>
public interface INetworkReachabilitySource
{
    /// <summary>The reachability now. Must not throw and must not send anything over the network.</summary>
    NetworkReachability Current { get; }
}
