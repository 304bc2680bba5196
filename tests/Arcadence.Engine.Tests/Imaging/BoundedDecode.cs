namespace Arcadence.Engine.Tests.Imaging;

internal enum DecodeOutcome
{
    Decoded,
    Refused,
    WrongException,
    Hung,
}

/// <summary>
/// Runs one decode on a worker and gives up waiting after a generous bound, so a decoder that loops shows up
/// as <see cref="DecodeOutcome.Hung"/> instead of stalling the caller. The bound detects hangs; it measures nothing.
/// </summary>
internal static class BoundedDecode
{
    public static readonly TimeSpan HangBound = TimeSpan.FromSeconds(10);

    public static (DecodeOutcome Outcome, Exception? Error) Run(byte[] bytes)
    {
        var decode = Task.Run(() => ImageCodec.Decode(bytes));
        try
        {
            if (!decode.Wait(HangBound)) return (DecodeOutcome.Hung, null);
        }
        catch (AggregateException wrapped)
        {
            var error = wrapped.InnerException!;
            return (error is ImageDecodeException ? DecodeOutcome.Refused : DecodeOutcome.WrongException, error);
        }

        return (DecodeOutcome.Decoded, null);
    }
}
