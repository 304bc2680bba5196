using System.Net.NetworkInformation;

namespace Arcadence.Engine;

/// <summary>
/// Whether the machine has a network to reach the internet through, judged from its interfaces:
/// any interface that is up and not loopback counts. Nothing is sent.
/// </summary>
public static class InternetProbe
{
    /// <summary>When set, <see cref="Current"/> returns it instead of looking at the interfaces (tests, offline play).</summary>
    public static NetworkReachability? Override { get; set; }

    public static NetworkReachability Current => Override ?? Probe();

    private static NetworkReachability Probe()
    {
        NetworkInterface[] interfaces;
        try
        {
            interfaces = NetworkInterface.GetAllNetworkInterfaces();
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }

        var up = interfaces.Where(i => i.OperationalStatus == OperationalStatus.Up && i.NetworkInterfaceType != NetworkInterfaceType.Loopback).ToArray();
        if (up.Any(i => !IsCarrier(i))) return NetworkReachability.ReachableViaLocalAreaNetwork;
        if (up.Length > 0) return NetworkReachability.ReachableViaCarrierDataNetwork;
        return NetworkReachability.NotReachable;
    }

    private static bool IsCarrier(NetworkInterface networkInterface) =>
        networkInterface.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2;
}
