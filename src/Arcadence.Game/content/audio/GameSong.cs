using Arcadence.Engine;

namespace Arcadence.Game.Content;

/// <summary>
/// A song of the song list: its title, its tempo and its clip. The clip is rendered the first time it is asked for
/// (once, whichever thread asks), so only the songs that play take memory.
/// </summary>
public sealed class GameSong
{
    private readonly Lazy<AudioClip> clip;

    public GameSong(string title, int bpm, Func<AudioClip> render)
    {
        Title = title;
        Bpm = bpm;
        clip = new(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A song whose clip is already rendered.</summary>
    public GameSong(string title, int bpm, AudioClip rendered)
        : this(title, bpm, () => rendered)
    {
        _ = clip.Value;
    }

    public string Title { get; }

    public int Bpm { get; }

    public AudioClip Clip => clip.Value;

    public bool IsRendered => clip.IsValueCreated;
}
