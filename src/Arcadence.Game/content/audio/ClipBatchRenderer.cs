namespace Arcadence.Game.Content;

/// <summary>
/// Renders many scores at once. Each score is cut into stretches of a few seconds; worker threads take the
/// stretches in order, score after score, so only a couple of scores are in flight and their shared note caches
/// stay small (a cache is dropped once its score is done). The result does not depend on the scheduling.
/// A clip whose peak between samples would pass -1 dBTP is finally turned down to it, unless it is to be streamed.
/// </summary>
internal static class ClipBatchRenderer
{
    public const int StretchFrames = 4 * SynthMath.SampleRate;
    private const int MostWorkers = 4;

    /// <summary>
    /// Stereo interleaved samples for each score, in order. <paramref name="progress"/> may be called from any thread.
    /// Each worker holds a window's buffers (some 5 MB for a song), so a render while the game runs may ask for fewer.
    /// A song's stream cannot be turned down after the fact, so <paramref name="hold"/> false leaves every clip as rendered,
    /// as <see cref="SongFrames"/> streams it.
    /// </summary>
    public static short[][] Render(IReadOnlyList<Score> scores, Action<float>? progress = null, int mostWorkers = MostWorkers, bool hold = true)
    {
        var outputs = scores.Select(s => new short[s.LengthFrames * 2]).ToArray();
        var pool = new ChunkPool();
        var caches = scores.Select(s => new NoteCache(s, pool)).ToArray();
        var remaining = new int[scores.Count];
        var peaks = new float[scores.Count];
        var peaksGate = new Lock();
        var stretches = new List<(int Score, int Start, int End)>();
        for (int s = 0; s < scores.Count; s++)
        {
            for (int start = 0; start < scores[s].LengthFrames; start += StretchFrames)
            {
                stretches.Add((s, start, Math.Min(scores[s].LengthFrames, start + StretchFrames)));
                remaining[s]++;
            }
        }
        int mostFrames = stretches.Max(j => ScoreRenderer.WindowFrames(scores[j.Score], j.Start, j.End));
        long total = stretches.Sum(j => (long)(j.End - j.Start));
        long done = 0;
        int next = -1;
        int workers = Math.Clamp(Environment.ProcessorCount, 1, Math.Clamp(mostWorkers, 1, MostWorkers));
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, _ =>
        {
            var workspace = new RenderWorkspace(mostFrames);
            int i;
            while ((i = Interlocked.Increment(ref next)) < stretches.Count)
            {
                var (s, start, end) = stretches[i];
                float peak = ScoreRenderer.Render(scores[s], caches[s], start, end, outputs[s].AsSpan(2 * start, 2 * (end - start)), workspace);
                lock (peaksGate) peaks[s] = Math.Max(peaks[s], peak);
                if (Interlocked.Decrement(ref remaining[s]) == 0) caches[s].Release();
                long now = Interlocked.Add(ref done, end - start);
                progress?.Invoke((float)((double)now / total));
            }
        });
        if (hold)
            for (int s = 0; s < outputs.Length; s++) TruePeakMeter.Hold(outputs[s], peaks[s]);
        return outputs;
    }
}
