using System.Net.NetworkInformation;

namespace Arcadence.Engine;

/// <summary>
/// Whether the machine has a network to reach the internet through, judged from its interfaces:
/// any interface that is up and not loopback counts. Nothing is sent.
/// </summary>
public static class InternetProbe
{
    /// <summary>When set, <see cref="Current"/> returns it instead of looking at the interfaces (tests, offline play).</summary>
    public static NetworkReachability? Override
    {
        get => EngineServices.Current.ReachabilityOverride;
        set => EngineServices.Current.ReachabilityOverride = value;
    }

    public static NetworkReachability Current => Override ?? Probe();

    /// <summary>A local network wins over a carrier's: any interface up besides loopback and mobile data means a local network.</summary>
    internal static NetworkReachability Classify(IEnumerable<(OperationalStatus Status, NetworkInterfaceType Type)> interfaces)
    {
        bool carrier = false;
        foreach (var (status, type) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback) continue;
            if (type is not (NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)) return NetworkReachability.ReachableViaLocalAreaNetwork;
            carrier = true;
        }
        return carrier ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
    }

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
        return Classify(interfaces.Select(i => (i.OperationalStatus, i.NetworkInterfaceType)));
    }
}
