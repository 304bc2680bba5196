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
    private readonly Func<AudioClip?>[] makers;
    private readonly Lazy<AudioClip?>[] entries;

    public ClipList(IEnumerable<Func<AudioClip?>> makers)
    {
        this.makers = [.. makers];
        entries = [.. this.makers.Select(Entry)];
    }

    public int Length => entries.Length;

    /// <summary>The entry's clip, made now if it was not yet.</summary>
    public AudioClip? this[int index] => Volatile.Read(ref entries[index]).Value;

    public bool IsMade(int index) => Volatile.Read(ref entries[index]).IsValueCreated;

    /// <summary>Lets go of the entry's clip: the next read asks its maker again.</summary>
    public void Forget(int index)
    {
        if (entries[index].IsValueCreated) Volatile.Write(ref entries[index], Entry(makers[index]));
    }

    public static ClipList Create(ReadOnlySpan<AudioClip?> clips) => new([.. clips.ToArray().Select(clip => (Func<AudioClip?>)(() => clip))]);

    private static Lazy<AudioClip?> Entry(Func<AudioClip?> make) => new(make, LazyThreadSafetyMode.ExecutionAndPublication);

    public IEnumerator<AudioClip?> GetEnumerator() => entries.Select(entry => entry.Value).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
