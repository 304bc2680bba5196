namespace Arcadence.Engine.Tests.Os;

public sealed class InternetProbeTests : IDisposable
{
    public void Dispose() => InternetProbe.Override = null;

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void OverrideWinsOverTheInterfaces(NetworkReachability forced)
    {
        InternetProbe.Override = forced;

        Assert.Equal(forced, InternetProbe.Current);
    }

    [Fact]
    public void WithoutOverrideTheInterfacesAreReadWithoutThrowing()
    {
        InternetProbe.Override = null;

        Assert.True(Enum.IsDefined(InternetProbe.Current));
    }
}
