using System.Diagnostics;

namespace Arcadence.Engine.Tests.Web;

internal static class Polling
{
    /// <summary>Waits as a routine would, by looking at IsDone, for at most a minute: a bound on a hang, not on speed.</summary>
    public static T WaitDone<T>(T operation)
        where T : AsyncOperation
    {
        var clock = Stopwatch.StartNew();
        while (!operation.IsDone && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(5);
        Assert.True(operation.IsDone, "the operation did not finish within 60 s");
        return operation;
    }
}
