namespace Arcadence.Engine.Tests.Os;

public sealed class InternetProbeTests : IDisposable
{
    public void Dispose() => InternetProbe.Override = null;

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void Override_wins_over_the_interfaces(NetworkReachability forced)
    {
        InternetProbe.Override = forced;

        Assert.Equal(forced, InternetProbe.Current);
    }

    [Fact]
    public void Without_override_the_interfaces_are_read_without_throwing()
    {
        InternetProbe.Override = null;

        Assert.True(Enum.IsDefined(InternetProbe.Current));
    }
}
