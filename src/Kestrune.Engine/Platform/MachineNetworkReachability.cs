using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Kestrune.Engine.Diagnostics;

namespace Kestrune.Engine.Platform;

/// <summary>
/// Reachability read from this machine: an interface that is up, has an address other than a
/// loopback or link-local one, and carries a default route. Mobile broadband interfaces count as the
/// carrier network, everything else as a local network; a local network wins when both are there,
/// as on a phone. Nothing is sent over the network. On Linux the default routes come from the
/// kernel's route tables, elsewhere from the interfaces' gateways. Costs a fraction of a millisecond
/// and allocates: call it when an event is reported, not every frame.
/// </summary>
public sealed class MachineNetworkReachability : INetworkReachabilitySource
{
    private const string Ipv4RouteTable = "/proc/net/route";
    private const string Ipv6RouteTable = "/proc/net/ipv6_route";

    // Route flags of the kernel's tables: the route is up; the route rejects (an "unreachable" entry).
    private const int RouteUp = 0x0001;
    private const int RouteReject = 0x0200;

    private bool _failureLogged;

    public NetworkReachability Current
    {
        get
        {
            try
            {
                return Classify(ReadInterfaces(), ReadDefaultRouteInterfaces());
            }
            catch (Exception exception) when (exception is NetworkInformationException or IOException
                or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    Log.Warning("The network state cannot be read (" + exception.Message + "); reporting no network.");
                }

                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>
    /// The reachability of these interfaces. <paramref name="defaultRouteInterfaces"/> names the
    /// interfaces that carry a default route; null when the route table is not known, and then an
    /// interface's own gateway stands for the route.
    /// </summary>
    internal static NetworkReachability Classify(
        IReadOnlyList<NetworkInterfaceSnapshot> interfaces, IReadOnlySet<string>? defaultRouteInterfaces)
    {
        var carrier = false;
        foreach (var candidate in interfaces)
        {
            if (!candidate.IsUp || !candidate.HasRoutableAddress
                || candidate.Type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
            {
                continue;
            }

            var routed = defaultRouteInterfaces is null ? candidate.HasGateway : defaultRouteInterfaces.Contains(candidate.Name);
            if (!routed)
            {
                continue;
            }

            if (IsCarrier(candidate))
            {
                carrier = true;
            }
            else
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
        }

        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

    /// <summary>Interfaces with an up default route in the kernel's IPv4 table text.</summary>
    internal static void ParseIpv4Routes(string table, HashSet<string> into)
    {
        // Iface Destination Gateway Flags RefCnt Use Metric Mask ... (hexadecimal fields), one header line.
        foreach (var line in table.Split('\n'))
        {
            var fields = line.Split(['\t', ' '], StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 8 || fields[1] != "00000000" || fields[7] != "00000000")
            {
                continue;
            }

            if (int.TryParse(fields[3], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var flags)
                && (flags & RouteUp) != 0 && (flags & RouteReject) == 0)
            {
                into.Add(fields[0]);
            }
        }
    }

    /// <summary>Interfaces with an up default route in the kernel's IPv6 table text.</summary>
    internal static void ParseIpv6Routes(string table, HashSet<string> into)
    {
        // destination prefix-length source prefix-length gateway metric refcount use flags interface
        foreach (var line in table.Split('\n'))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 10 || fields[1] != "00" || fields[0].Trim('0').Length != 0 || fields[9] == "lo")
            {
                continue;
            }

            if (int.TryParse(fields[8], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var flags)
                && (flags & RouteUp) != 0 && (flags & RouteReject) == 0)
            {
                into.Add(fields[9]);
            }
        }
    }

    private static bool IsCarrier(NetworkInterfaceSnapshot candidate) =>
        candidate.Type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
        || candidate.Name.StartsWith("wwan", StringComparison.Ordinal)
        || candidate.Name.StartsWith("rmnet", StringComparison.Ordinal);

    private static HashSet<string>? ReadDefaultRouteInterfaces()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Ipv4RouteTable))
        {
            return null;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        ParseIpv4Routes(File.ReadAllText(Ipv4RouteTable), names);
        if (File.Exists(Ipv6RouteTable))
        {
            ParseIpv6Routes(File.ReadAllText(Ipv6RouteTable), names);
        }

        return names;
    }

    private static List<NetworkInterfaceSnapshot> ReadInterfaces()
    {
        var snapshots = new List<NetworkInterfaceSnapshot>();
        foreach (var networkInterface in NetworkInterface.GetAllNetworkInterfaces())
        {
            var properties = networkInterface.GetIPProperties();
            var routable = false;
            foreach (var unicast in properties.UnicastAddresses)
            {
                routable |= IsRoutable(unicast.Address);
            }

            var gateway = false;
            foreach (var entry in properties.GatewayAddresses)
            {
                gateway |= !entry.Address.Equals(IPAddress.Any) && !entry.Address.Equals(IPAddress.IPv6Any);
            }

            snapshots.Add(new NetworkInterfaceSnapshot(
                networkInterface.Name,
                networkInterface.NetworkInterfaceType,
                networkInterface.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown,
                routable,
                gateway));
        }

        return snapshots;
    }

    private static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address))
        {
            return false;
        }

        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return !address.IsIPv6LinkLocal && !address.IsIPv6Multicast;
        }

        // 169.254.0.0/16: a self-assigned address, what an interface gets when no network answered.
        var bytes = address.GetAddressBytes();
        return bytes.Length == 4 && !(bytes[0] == 169 && bytes[1] == 254);
    }
}
