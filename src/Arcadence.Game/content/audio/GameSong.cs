using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// A song of the song list: its title, its tempo and its clip, streamed while it plays. The clip is made the first
/// time it is asked for (once, whichever thread asks), so only the songs that play take memory, and
/// <see cref="Release"/> hands a song's memory back once nothing needs it.
/// </summary>
public sealed class GameSong
{
    private readonly Func<AudioClip> render;
    private readonly bool renderedWithContent;
    private Lazy<AudioClip> clip;

    public GameSong(string title, int bpm, Func<AudioClip> render)
    {
        Title = title;
        Bpm = bpm;
        this.render = render;
        clip = NewClip();
    }

    /// <summary>A song whose clip is already rendered; it keeps it.</summary>
    public GameSong(string title, int bpm, AudioClip rendered)
        : this(title, bpm, () => rendered)
    {
        _ = clip.Value;
        renderedWithContent = true;
    }

    public string Title { get; }

    public int Bpm { get; }

    public AudioClip Clip => Volatile.Read(ref clip).Value;

    public bool IsRendered => Volatile.Read(ref clip).IsValueCreated;

    /// <summary>
    /// Drops the clip (its score and the rendered lead), so the next ask makes it afresh. A song rendered with the game's content
    /// keeps its clip, and one still rendering is left to finish.
    /// </summary>
    public void Release()
    {
        if (renderedWithContent) return;
        var current = Volatile.Read(ref clip);
        if (current.IsValueCreated) Interlocked.CompareExchange(ref clip, NewClip(), current);
    }

    /// <summary>
    /// The whole song in memory, rendered now on a few workers: the same samples its streamed clip plays, for
    /// measuring and checking, not for playing.
    /// </summary>
    public AudioClip RenderWhole()
    {
        var streamed = Clip;
        if (streamed.Generator is not SongFrames frames) return streamed;
        return new AudioClip(streamed.Name, ClipBatchRenderer.Render([frames.Score], hold: false)[0], streamed.Channels, streamed.Frequency);
    }

    private Lazy<AudioClip> NewClip() => new(render, LazyThreadSafetyMode.ExecutionAndPublication);
}
