/*
 * Checks how network reachability is chosen: a forced value comes first, otherwise the state and
 * type of the interfaces decide. The rules are tested through Classify with made-up interface
 * lists, so they do not depend on the machine running the tests; one test reads the real
 * interfaces.
 */
using System.Net.NetworkInformation;

namespace Arcadence.Engine.Tests.Os;

public sealed class InternetProbeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own headless host, disposed
    /// afterwards.
    /// </summary>
    private readonly EngineHost host = EngineHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void OverrideWinsOverTheInterfaces(NetworkReachability forced)
    {
        InternetProbe.Override = forced;

        Assert.Equal(forced, InternetProbe.Current);
    }

    private const OperationalStatus Up = OperationalStatus.Up;
    private const OperationalStatus Down = OperationalStatus.Down;

    /// <summary>
    /// Each row is a name, the interfaces as status and type, and the expected answer. A local
    /// connection wins over mobile data when both are up, and an interface that is down counts for
    /// nothing.
    /// </summary>
    public static TheoryData<string, (OperationalStatus, NetworkInterfaceType)[], NetworkReachability> Machines => new()
    {
        { "no interfaces", [], NetworkReachability.NotReachable },
        { "loopback only", [(Up, NetworkInterfaceType.Loopback)], NetworkReachability.NotReachable },
        { "cable unplugged", [(Up, NetworkInterfaceType.Loopback), (Down, NetworkInterfaceType.Ethernet)], NetworkReachability.NotReachable },
        { "wired", [(Up, NetworkInterfaceType.Loopback), (Up, NetworkInterfaceType.Ethernet)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "wireless", [(Up, NetworkInterfaceType.Wireless80211)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "mobile data only", [(Down, NetworkInterfaceType.Wireless80211), (Up, NetworkInterfaceType.Wwanpp)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { "mobile data beside wireless", [(Up, NetworkInterfaceType.Wwanpp2), (Up, NetworkInterfaceType.Wireless80211)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { "mobile data down", [(Down, NetworkInterfaceType.Wwanpp)], NetworkReachability.NotReachable },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void InterfacesThatAreUpAndNotLoopbackDecideTheReachability(string machine, (OperationalStatus, NetworkInterfaceType)[] interfaces, NetworkReachability expected)
    {
        // A plain comparison lets the failure message name the machine.
        Assert.True(expected == InternetProbe.Classify(interfaces), $"{machine}: expected {expected}");
    }

    [Fact]
    public void WithoutOverrideTheInterfacesAreReadWithoutThrowing()
    {
        // The override is static, so a value forced by another test could otherwise still apply
        // here.
        InternetProbe.Override = null;

        // The answer depends on the machine, so the test asks just for a defined value.
        Assert.True(Enum.IsDefined(InternetProbe.Current));
    }
}
