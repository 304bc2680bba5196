using System.Collections.Concurrent;

namespace Arcadence.Game.Content;

/// <summary>
/// The notes of one score, each distinct sound rendered once and shared by every thread rendering that score:
/// drum hits, bass notes, chords and arpeggios repeat bar after bar. A note's samples depend only on its
/// <see cref="NoteSound"/> and the score's seed, so sharing them changes nothing in the result.
/// Samples live in chunks from a <see cref="ChunkPool"/>, given back by <see cref="Release"/> once the score is done.
/// </summary>
internal sealed class NoteCache(Score score, ChunkPool pool, int longestKept = int.MaxValue)
{
    private float[] scratch = [];
    private ConcurrentDictionary<NoteSound, Lazy<ArraySegment<float>>> renders = new();
    private List<float[]> chunks = [];
    private Dictionary<NoteSound, ArraySegment<float>> older = [];
    private List<float[]> olderChunks = [];
    private readonly Lock gate = new();
    private int used = pool.ChunkFrames;

    /// <summary>
    /// The note's samples. A sound longer than the cache keeps is rendered afresh into scratch memory, valid until
    /// the next call: only a cache read by one thread keeps fewer than all.
    /// </summary>
    public ArraySegment<float> Render(in NoteEvent note)
    {
        int frames = InstrumentVoices.RenderFrames(note.Sound);
        if (frames <= longestKept) return renders.GetOrAdd(note.Sound, sound => new Lazy<ArraySegment<float>>(() => RenderSound(sound))).Value;
        if (scratch.Length < frames) scratch = new float[frames];
        var samples = new ArraySegment<float>(scratch, 0, frames);
        samples.AsSpan().Clear();
        InstrumentVoices.Render(samples, note.Sound, SynthMath.Hash(score.Seed, (uint)note.Sound.Instrument));
        return samples;
    }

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
        used = pool.ChunkFrames;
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
        if (frames > pool.ChunkFrames) return new float[frames];
        lock (gate)
        {
            if (used + frames > pool.ChunkFrames)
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
