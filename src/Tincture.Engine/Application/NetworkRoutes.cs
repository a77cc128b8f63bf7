using System.Globalization;
using System.Net.NetworkInformation;

namespace Tincture.Engine.Application;

/// <summary>
/// Whether this machine could reach another one, from the system's own view: a usable route through an
/// interface other than the loopback. Nothing is sent anywhere to find out.
/// </summary>
internal static class NetworkRoutes
{
    private const int RouteUp = 0x0001;
    private const int RouteReject = 0x0200;

    public static bool HasNonLoopbackRoute()
    {
        if (OperatingSystem.IsLinux())
        {
            return HasNonLoopbackRoute(ReadOrNull("/proc/net/route"), ReadOrNull("/proc/net/ipv6_route"));
        }
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(adapter =>
                adapter.OperationalStatus == OperationalStatus.Up
                && adapter.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel));
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads the kernel's route tables: an IPv4 route, or an IPv6 route beyond the link-local and
    /// multicast ones every interface gets, that is up, not a reject route, and not on "lo".
    /// </summary>
    internal static bool HasNonLoopbackRoute(string? ipv4Routes, string? ipv6Routes) =>
        Lines(ipv4Routes).Skip(1).Any(UsableIpv4Route) || Lines(ipv6Routes).Any(UsableIpv6Route);

    // Iface Destination Gateway Flags RefCnt Use Metric Mask …, numbers in hexadecimal.
    private static bool UsableIpv4Route(string[] fields) =>
        fields.Length >= 4 && fields[0] != "lo" && Usable(fields[3])
        // 169.254.0.0/16 (written little-endian) only reaches the local link's self-assigned addresses.
        && !fields[1].EndsWith("FEA9", StringComparison.OrdinalIgnoreCase);

    // Destination, its prefix length, source, its length, next hop, metric, use, references, flags, device.
    private static bool UsableIpv6Route(string[] fields) =>
        fields.Length >= 10 && fields[9] != "lo" && Usable(fields[8])
        && !fields[0].StartsWith("fe80", StringComparison.OrdinalIgnoreCase)
        && !fields[0].StartsWith("ff", StringComparison.OrdinalIgnoreCase);

    private static bool Usable(string flags) =>
        int.TryParse(flags, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)
        && (value & RouteUp) != 0 && (value & RouteReject) == 0;

    private static IEnumerable<string[]> Lines(string? table) =>
        (table ?? string.Empty).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries));

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
