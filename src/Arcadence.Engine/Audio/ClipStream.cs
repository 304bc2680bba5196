namespace Arcadence.Engine;

/// <summary>
/// One voice's reading of a streamed clip: a worker renders the piece under the play position and the one after it
/// into two slots, so the renderer (whichever thread mixes) only copies from memory: it never renders, waits or
/// allocates. A frame not rendered yet reads as silence; each run of such blocks counts once as an underrun, and the
/// worker logs the first. Slots are written seqlock-style: a slot's label is cleared while the worker writes it and
/// read again after each copy, so a copy that raced a rewrite (after a seek) is thrown away, not played torn.
/// The main thread starts the worker on play and halts it on stop; a halted worker gives its renderer's memory back.
/// </summary>
internal sealed class ClipStream
{
    private const int Slots = 2;
    private const int PollMilliseconds = 20;

    // The clip itself is not held: a worker still finishing a piece after the voice let go keeps its generator, not the clip.
    private readonly string name;
    private readonly short[] lead;
    private readonly int length;
    private readonly IFrameGenerator generator;
    private readonly int pieceFrames;
    private readonly int channels;
    private readonly int leadFrames;
    private readonly short[][] ring;
    private readonly int[] labels = [-1, -1];
    private readonly Lock writeGate = new();
    private readonly AutoResetEvent wake = new(false);
    private int position;
    private bool loop;
    private int generation;
    private Thread? worker;
    private int underruns;
    private bool missing;
    private int loggedUnderruns;
    private bool failureLogged;

    public ClipStream(AudioClip clip)
    {
        generator = clip.Generator ?? throw new ArgumentException("The clip is not streamed.", nameof(clip));
        name = clip.Name;
        lead = clip.Lead;
        length = clip.Samples;
        pieceFrames = generator.PieceFrames;
        channels = clip.Channels;
        leadFrames = lead.Length / channels;
        int slotFrames = Math.Min(pieceFrames, length);
        ring = leadFrames >= length ? [] : [new short[slotFrames * channels], new short[slotFrames * channels]];
    }

    /// <summary>Runs of blocks that found frames not rendered yet and played silence for them.</summary>
    public int Underruns => Volatile.Read(ref underruns);

    /// <summary>True while a worker renders ahead for this voice.</summary>
    public bool IsRunning => worker is { IsAlive: true } && !halted;

    private volatile bool halted = true;

    /// <summary>Main thread: reading goes on from <paramref name="frame"/>; starts the worker if it is not running.</summary>
    public void Start(int frame)
    {
        Volatile.Write(ref position, frame);
        if (ring.Length == 0) return;
        if (!halted && worker is { IsAlive: true })
        {
            wake.Set();
            return;
        }
        halted = false;
        int mine = Interlocked.Increment(ref generation);
        worker = new Thread(() => Run(mine)) { IsBackground = true, Name = "audio stream" };
        worker.Start();
    }

    /// <summary>Main thread: the voice stopped; the worker ends after the piece it is on and lets go of its renderer.</summary>
    public void Halt()
    {
        if (halted) return;
        halted = true;
        Interlocked.Increment(ref generation);
        wake.Set();
    }

    /// <summary>Renderer side, after each block and each command: where the voice is, so the worker renders ahead of it.</summary>
    public void Follow(double frame, bool looping)
    {
        loop = looping;
        Volatile.Write(ref position, (int)frame);
    }

    /// <summary>
    /// Main thread, rendering with no device: waits (up to <paramref name="most"/>) until the frames the next copy
    /// reads are rendered, so a run faster than real time renders the music, not silence. False if they are not.
    /// </summary>
    public bool WaitFor(int first, int count, bool looping, TimeSpan most)
    {
        Follow(first, looping);
        int last = first + count - 1;
        if (last >= length) last = looping ? last % length : length - 1;
        if (halted || first >= length) return false;
        wake.Set();
        long deadline = Environment.TickCount64 + (long)most.TotalMilliseconds;
        while (!(Holds(first) && Holds(last)))
        {
            if (halted || Environment.TickCount64 > deadline) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>True if the frame is in memory now.</summary>
    public bool Holds(int frame) => frame < leadFrames || SlotOf(frame / pieceFrames) >= 0;

    /// <summary>
    /// Renderer side: copies <paramref name="count"/> frames from <paramref name="first"/> into
    /// <paramref name="destination"/>, wrapping past the end when <paramref name="looping"/> and reading silence past it
    /// otherwise; frames not rendered yet read as silence.
    /// </summary>
    public void Read(int first, int count, bool looping, Span<short> destination)
    {
        bool shortOfFrames = false;
        int frame = first, done = 0;
        while (done < count)
        {
            if (frame >= length)
            {
                if (!looping)
                {
                    destination[(done * channels)..(count * channels)].Clear();
                    break;
                }
                frame %= length;
            }
            int piece = frame / pieceFrames;
            int runEnd = Math.Min(Math.Min((piece + 1) * pieceFrames, length), frame + count - done);
            var target = destination.Slice(done * channels, (runEnd - frame) * channels);
            if (frame < leadFrames) lead.AsSpan(frame * channels, target.Length).CopyTo(target);
            else if (!CopyFromRing(piece, frame - piece * pieceFrames, target))
            {
                target.Clear();
                shortOfFrames = true;
            }
            done += runEnd - frame;
            frame = runEnd;
        }
        if (shortOfFrames && !missing) Volatile.Write(ref underruns, underruns + 1);
        missing = shortOfFrames;
    }

    private bool CopyFromRing(int piece, int offset, Span<short> target)
    {
        int slot = SlotOf(piece);
        if (slot < 0) return false;
        ring[slot].AsSpan(offset * channels, target.Length).CopyTo(target);
        Interlocked.MemoryBarrier();
        return Volatile.Read(ref labels[slot]) == piece;
    }

    private int SlotOf(int piece)
    {
        for (int s = 0; s < Slots; s++)
            if (Volatile.Read(ref labels[s]) == piece) return s;
        return -1;
    }

    private void Run(int mine)
    {
        IFrameRenderer? renderer = null;
        try
        {
            while (Volatile.Read(ref generation) == mine)
            {
                ReportUnderruns();
                var (piece, other) = Wanted();
                if (piece < 0)
                {
                    wake.WaitOne(PollMilliseconds);
                    continue;
                }
                lock (writeGate)
                {
                    if (Volatile.Read(ref generation) != mine) break;
                    renderer ??= generator.Open();
                    Write(renderer, piece, other);
                }
            }
        }
        catch (Exception error)
        {
            // The voice plays on in silence, counted as underruns; a later play tries again.
            if (!failureLogged) Debug.LogError($"Streaming {name} stopped: {error}");
            failureLogged = true;
            halted = true;
        }
        finally
        {
            renderer?.Dispose();
        }
    }

    /// <summary>The first of the piece under the position and the next that is not in memory (-1 if both are), and the other one.</summary>
    private (int Piece, int Other) Wanted()
    {
        int pieces = (length + pieceFrames - 1) / pieceFrames;
        int current = Math.Clamp(Volatile.Read(ref position) / pieceFrames, 0, pieces - 1);
        int next = current + 1 < pieces ? current + 1 : loop && pieces > 1 ? 0 : -1;
        if (!Holds(current * pieceFrames)) return (current, next);
        if (next >= 0 && !Holds(next * pieceFrames)) return (next, current);
        return (-1, -1);
    }

    private void Write(IFrameRenderer renderer, int piece, int keep)
    {
        int slot = labels[0] == keep && keep >= 0 ? 1 : 0;
        int start = piece * pieceFrames;
        int frames = Math.Min(pieceFrames, length - start);
        Volatile.Write(ref labels[slot], -1);
        Interlocked.MemoryBarrier();
        renderer.Render(start, ring[slot].AsSpan(0, frames * channels));
        Volatile.Write(ref labels[slot], piece);
    }

    private void ReportUnderruns()
    {
        int now = Underruns;
        if (now == 0 || loggedUnderruns > 0) return;
        loggedUnderruns = now;
        Debug.LogWarning($"{name} ran short of rendered frames and played silence; later shortfalls are counted, not logged.");
    }
}
