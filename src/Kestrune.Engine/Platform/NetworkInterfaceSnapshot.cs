using System.Net.NetworkInformation;

namespace Kestrune.Engine.Platform;

/// <summary>What reachability needs to know of one network interface.</summary>
internal readonly record struct NetworkInterfaceSnapshot(
    string Name,
    NetworkInterfaceType Type,
    bool IsUp,
    bool HasRoutableAddress,
    bool HasGateway);
