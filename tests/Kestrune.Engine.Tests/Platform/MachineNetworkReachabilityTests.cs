/*
 * Checks how network reachability is worked out from route tables and a list of interfaces. The
 * parsers turn route text into a set of interface names that have a default route, and Classify
 * combines such a set with interface snapshots to choose between local network, carrier data and
 * unreachable. Fixed text and made-up snapshots keep these tests independent of the machine; one
 * last test reads the real one.
 */
using System.Net.NetworkInformation;
using Kestrune.Engine.Platform;

namespace Kestrune.Engine.Tests.Platform;

public sealed class MachineNetworkReachabilityTests
{
    /// <summary>
    /// Tab-separated text in the layout of Linux's /proc/net/route, with a heading row that must
    /// not be taken for an interface.
    /// </summary>
    private const string Ipv4Table =
        "Iface\tDestination\tGateway \tFlags\tRefCnt\tUse\tMetric\tMask\t\tMTU\tWindow\tIRTT\n"
        + "eth0\t00000000\t0102A8C0\t0003\t0\t0\t100\t00000000\t0\t0\t0\n"
        + "eth0\t0002A8C0\t00000000\t0001\t0\t0\t100\t00FFFFFF\t0\t0\t0\n"
        + "docker0\t000011AC\t00000000\t0001\t0\t0\t0\t0000FFFF\t0\t0\t0\n"
        + "wlan0\t00000000\t0101A8C0\t0002\t0\t0\t600\t00000000\t0\t0\t0\n";

    /// <summary>
    /// The IPv6 layout has no heading row and puts the interface name last. The lo row also has an
    /// all-zero destination, yet it must not be reported.
    /// </summary>
    private const string Ipv6Table =
        "00000000000000000000000000000000 00 00000000000000000000000000000000 00 fe800000000000000000000000000001 00000400 00000001 00000000 00000003 wwan0\n"
        + "fe800000000000000000000000000000 40 00000000000000000000000000000000 00 00000000000000000000000000000000 00000100 00000001 00000000 00000001 eth1\n"
        + "00000000000000000000000000000000 00 00000000000000000000000000000000 00 00000000000000000000000000000000 ffffffff 00000001 00000000 00200200 lo\n";

    [Fact]
    public void ParseRoutes_FindsTheInterfacesWithAnUpDefaultRoute()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);

        // Both parsers add to the set they are given, so one set gathers the IPv4 and IPv6
        // results.
        MachineNetworkReachability.ParseIpv4Routes(Ipv4Table, names);
        MachineNetworkReachability.ParseIpv6Routes(Ipv6Table, names);

        // wlan0's default route is down (no up flag); eth1 and docker0 have only local routes.
        Assert.Equal(["eth0", "wwan0"], names.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Each entry reads name:type:state:address. Carrier data is recognised by type, as with ppp0,
    /// or by name, as with a wwan0 that reports itself as Ethernet; when both kinds are usable, the
    /// local network wins.
    /// </summary>
    [Theory]
    [InlineData("eth0:Ethernet:up:routable", "eth0", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("wlp2s0:Wireless80211:up:routable", "wlp2s0", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("wwan0:Ethernet:up:routable", "wwan0", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData("ppp0:Wwanpp:up:routable", "ppp0", NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData("wwan0:Wwanpp:up:routable,eth0:Ethernet:up:routable", "wwan0,eth0", NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData("eth0:Ethernet:up:routable", "", NetworkReachability.NotReachable)]
    [InlineData("eth0:Ethernet:down:routable", "eth0", NetworkReachability.NotReachable)]
    [InlineData("eth0:Ethernet:up:linklocal", "eth0", NetworkReachability.NotReachable)]
    [InlineData("lo:Loopback:up:routable", "lo", NetworkReachability.NotReachable)]
    [InlineData("", "", NetworkReachability.NotReachable)]
    public void Classify_NeedsAnUpInterfaceWithAnAddressAndADefaultRoute(
        string interfaces, string defaultRoutes, NetworkReachability expected)
    {
        // An empty string becomes an empty set, meaning that the routes are known and none is a
        // default; that differs from null, which means no table is known.
        var routes = new HashSet<string>(defaultRoutes.Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

        Assert.Equal(expected, MachineNetworkReachability.Classify(Snapshots(interfaces, gateway: false), routes));
    }

    [Theory]
    [InlineData(true, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(false, NetworkReachability.NotReachable)]
    public void Classify_UsesTheGateways_WhenNoRouteTableIsKnown(bool gateway, NetworkReachability expected)
    {
        var snapshots = Snapshots("en0:Ethernet:up:routable", gateway);

        // With null routes, having a gateway takes the place of having a default route.
        Assert.Equal(expected, MachineNetworkReachability.Classify(snapshots, null));
    }

    [Fact]
    public void Current_ReadsThisMachineWithoutThrowing()
    {
        var reachability = new MachineNetworkReachability().Current;

        // The result depends on where the test runs, so it is only required to be a defined value.
        Assert.True(Enum.IsDefined(reachability));
    }

    /// <summary>
    /// Builds snapshots from the compact text of the test cases, giving each the same gateway flag.
    /// Any state other than "up" and any address other than "routable" counts as false, while an
    /// unknown interface type makes Enum.Parse throw.
    /// </summary>
    private static List<NetworkInterfaceSnapshot> Snapshots(string description, bool gateway)
    {
        var list = new List<NetworkInterfaceSnapshot>();
        foreach (var entry in description.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            list.Add(new NetworkInterfaceSnapshot(
                parts[0],
                Enum.Parse<NetworkInterfaceType>(parts[1]),
                parts[2] == "up",
                parts[3] == "routable",
                gateway));
        }

        return list;
    }
}
