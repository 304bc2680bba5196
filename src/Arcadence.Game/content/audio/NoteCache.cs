using System.Collections.Concurrent;

namespace Arcadence.Game.Content;

/// <summary>
/// The notes of one score, each distinct sound rendered once and shared by every thread rendering that score:
/// drum hits, bass notes, chords and arpeggios repeat bar after bar. A note's samples depend only on its
/// <see cref="NoteSound"/> and the score's seed, so sharing them changes nothing in the result.
/// Samples live in chunks from a <see cref="ChunkPool"/>, given back by <see cref="Release"/> once the score is done.
/// </summary>
internal sealed class NoteCache(Score score, ChunkPool pool)
{
    private ConcurrentDictionary<NoteSound, Lazy<ArraySegment<float>>> renders = new();
    private List<float[]> chunks = [];
    private Dictionary<NoteSound, ArraySegment<float>> older = [];
    private List<float[]> olderChunks = [];
    private readonly Lock gate = new();
    private int used = ChunkPool.ChunkFrames;

    public ArraySegment<float> Render(in NoteEvent note) =>
        renders.GetOrAdd(note.Sound, sound => new Lazy<ArraySegment<float>>(() => RenderSound(sound))).Value;

    /// <summary>Returns the chunks to the pool; no note may be read afterwards.</summary>
    public void Release()
    {
        Forget();
        Forget();
    }

    /// <summary>
    /// Lets go of the notes not read since the last call, keeping those read since (a streamed song calls it after
    /// each stretch, so it holds the notes of about two stretches, not the song's). No render may be under way.
    /// </summary>
    public void Forget()
    {
        foreach (var chunk in olderChunks) pool.Return(chunk);
        olderChunks = chunks;
        older = renders.ToDictionary(entry => entry.Key, entry => entry.Value.Value);
        chunks = [];
        renders = new();
        used = ChunkPool.ChunkFrames;
    }

    private ArraySegment<float> RenderSound(NoteSound sound)
    {
        var samples = Allocate(InstrumentVoices.RenderFrames(sound));
        if (older.TryGetValue(sound, out var kept)) kept.AsSpan().CopyTo(samples);
        else InstrumentVoices.Render(samples, sound, SynthMath.Hash(score.Seed, (uint)sound.Instrument));
        return samples;
    }

    private ArraySegment<float> Allocate(int frames)
    {
        if (frames > ChunkPool.ChunkFrames) return new float[frames];
        lock (gate)
        {
            if (used + frames > ChunkPool.ChunkFrames)
            {
                chunks.Add(pool.Rent());
                used = 0;
            }
            var segment = new ArraySegment<float>(chunks[^1], used, frames);
            used += frames;
            return segment;
        }
    }
}
