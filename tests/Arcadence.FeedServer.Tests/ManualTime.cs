namespace Arcadence.FeedServer.Tests;

/// <summary>
/// A clock that moves only when the test moves it. A wait on it ends inside <see cref="Advance"/> once the clock
/// reaches its time, and <see cref="Waiting"/> shows how many waits are pending, so a test can see the server waiting.
/// </summary>
internal sealed class ManualTime : TimeProvider
{
    private readonly Lock gate = new();
    private readonly List<Timer> timers = [];
    private long now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref now);

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 12, 24, 0, 0, 0, TimeSpan.Zero).AddTicks(GetTimestamp());

    public int Waiting
    {
        get
        {
            lock (gate) return timers.Count;
        }
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on and runs, on this thread, the callbacks of the timers that are due.</summary>
    public void Advance(TimeSpan by)
    {
        List<Timer> due;
        lock (gate)
        {
            now += by.Ticks;
            due = timers.Where(t => t.Due <= now).ToList();
            foreach (var timer in due) timers.Remove(timer);
        }
        foreach (var timer in due) timer.Fire();
    }

    /// <summary>Polls until <paramref name="count"/> waits are pending; the deadline only bounds a hang.</summary>
    public async Task WaitUntilWaiting(int count)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (Waiting != count)
        {
            if (deadline.IsCancellationRequested) Assert.Fail($"{Waiting} waits on the clock, not {count}");
            await Task.Delay(5, CancellationToken.None);
        }
    }

    /// <summary>One-shot timers are all the server makes; a period is not repeated.</summary>
    private sealed class Timer(ManualTime time, TimerCallback callback, object? state) : ITimer
    {
        public long Due { get; private set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (time.gate)
            {
                time.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                Due = time.now + dueTime.Ticks;
                time.timers.Add(this);
            }
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose() => Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
