using System.Collections;
using System.Runtime.CompilerServices;
using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// A list of clips whose entries are made when first read, so a song is rendered only once something asks for it.
/// Every reader, on any thread, gets the same clip; a list written as <c>[a, b]</c> simply holds its clips.
/// </summary>
[CollectionBuilder(typeof(ClipList), nameof(Create))]
public sealed class ClipList : IEnumerable<AudioClip?>
{
    private readonly Lazy<AudioClip?>[] entries;

    public ClipList(IEnumerable<Func<AudioClip?>> makers)
    {
        entries = [.. makers.Select(make => new Lazy<AudioClip?>(make, LazyThreadSafetyMode.ExecutionAndPublication))];
    }

    public int Length => entries.Length;

    /// <summary>The entry's clip, made now if it was not yet.</summary>
    public AudioClip? this[int index] => entries[index].Value;

    public bool IsMade(int index) => entries[index].IsValueCreated;

    public static ClipList Create(ReadOnlySpan<AudioClip?> clips) => new([.. clips.ToArray().Select(clip => (Func<AudioClip?>)(() => clip))]);

    public IEnumerator<AudioClip?> GetEnumerator() => entries.Select(entry => entry.Value).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
