using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>A banner cache file job that a routine yields; it is done, with its result, in a frame on the main thread.</summary>
internal sealed class CacheJob<T> : AsyncOperation
{
    public T Result { get; private set; } = default!;

    public void Complete(T result)
    {
        Result = result;
        MarkDone();
    }
}
