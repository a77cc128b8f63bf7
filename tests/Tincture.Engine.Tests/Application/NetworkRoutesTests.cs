using Tincture.Engine.Application;

namespace Tincture.Engine.Tests.Application;

public class NetworkRoutesTests
{
    private const string Ipv4Header = "Iface\tDestination\tGateway \tFlags\tRefCnt\tUse\tMetric\tMask\t\tMTU\tWindow\tIRTT\n";
    private const string LinkLocal6 = "fe800000000000000000000000000000 40 00000000000000000000000000000000 00 00000000000000000000000000000000 00000100 00000001 00000000 00000001     eth0\n";
    private const string Multicast6 = "ff000000000000000000000000000000 08 00000000000000000000000000000000 00 00000000000000000000000000000000 00000100 00000002 00000000 00000001     eth0\n";
    private const string Loopback6 = "00000000000000000000000000000001 80 00000000000000000000000000000000 00 00000000000000000000000000000000 00000000 00000002 00000000 80200001       lo\n";
    private const string Unreachable6 = "00000000000000000000000000000000 00 00000000000000000000000000000000 00 00000000000000000000000000000000 ffffffff 00000001 00000000 00200200       lo\n";

    [Theory]
    // A default route through the wired interface, as a machine on a network has.
    [InlineData(Ipv4Header + "eth0\t00000000\t010200C0\t0003\t0\t0\t0\t00000000\t0\t0\t0\n", "", true)]
    // A local network without a gateway still reaches other machines.
    [InlineData(Ipv4Header + "wlan0\t0001A8C0\t00000000\t0001\t0\t0\t600\t00FFFFFF\t0\t0\t0\n", "", true)]
    // Only the loopback, a route that is down, a self-assigned link-local network: nothing to reach.
    [InlineData(Ipv4Header + "lo\t0000007F\t00000000\t0001\t0\t0\t0\t000000FF\t0\t0\t0\n", "", false)]
    [InlineData(Ipv4Header + "eth0\t00000000\t010200C0\t0002\t0\t0\t0\t00000000\t0\t0\t0\n", "", false)]
    [InlineData(Ipv4Header + "eth0\t0000FEA9\t00000000\t0001\t0\t0\t1000\t0000FFFF\t0\t0\t0\n", "", false)]
    [InlineData(Ipv4Header, LinkLocal6 + Multicast6 + Loopback6 + Unreachable6, false)]
    [InlineData(null, null, false)]
    // An IPv6-only network: a default route through the interface.
    [InlineData(Ipv4Header, LinkLocal6 + "00000000000000000000000000000000 00 00000000000000000000000000000000 00 fd000000000000000000000000000001 00000400 00000002 00000000 00000003     eth0\n", true)]
    public void A_route_counts_when_it_is_up_and_leads_past_the_loopback_and_the_link(string? ipv4, string? ipv6, bool reachable)
    {
        Assert.Equal(reachable, NetworkRoutes.HasNonLoopbackRoute(ipv4, ipv6));
    }
}
