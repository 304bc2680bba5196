using System.Diagnostics;
using System.Globalization;
using Arcadence.Game.Content;
using Arcadence.Music.Beats;
using Arcadence.Music.Decoding;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Bench.Beats;

/// <summary>
/// `-- beat-figures WAVDIR [WORKDIR]`: the tracker against the built-in songs, whose true beats are known: every
/// quarter note of its BPM from the first sample (the composer starts bar 0 at frame 0). WAVDIR holds the songs as
/// `audio-report` writes them; WORKDIR gets each song time-stretched to 0.85× and 1.15× with its pitch kept (sox's
/// tempo effect) and with white noise 10 dB under the song's level mixed in. Per version: F-measure of the beats
/// within ±70 ms of the truth, the tempo's error, and the time from file to beats on one thread; then a 4-minute
/// song made of three songs end to end, as WAV and (when sox can write it) Ogg Vorbis.
/// </summary>
internal static class BeatFigures
{
    private const double NoiseDb = -10;

    public static void Run(string[] args)
    {
        string source = args.Length > 0 ? args[0] : "audio-report";
        string work = args.Length > 1 ? args[1] : Path.Combine(Path.GetTempPath(), "arcadence-beat-figures");
        Directory.CreateDirectory(work);
        Console.WriteLine($"{"song",-16}{"version",-9}{"true",8}{"found",8}{"err%",7}{"F",7}{"P",7}{"R",7}{"conf",6}{"offms",7}{"ms",7}{"x_rt",8}");
        double worstF = 1, worstTempo = 0, slowest = double.MaxValue;
        foreach (var style in SongCatalog.Songs)
        {
            string original = Path.Combine(source, style.Title + ".wav");
            if (!File.Exists(original))
            {
                Console.WriteLine($"{style.Title}: no {original} (run audio-report first)");
                continue;
            }
            foreach (var (version, path, factor) in Versions(original, work, style.Title))
            {
                var (result, elapsed, _) = BeatsBenchmark.Measure(path);
                double trueBpm = style.Bpm * factor;
                if (result is not BeatAnalysis analysis)
                {
                    Console.WriteLine($"{style.Title,-16}{version,-9}refused: {result}");
                    worstF = 0;
                    continue;
                }
                var truth = TrueBeats(style.Bpm, factor, analysis.AnalysedSeconds);
                var (f, precision, recall, offset) = BeatScore.Of(analysis.Beats, truth);
                double error = 100 * (analysis.Bpm - trueBpm) / trueBpm;
                double realtime = analysis.AnalysedSeconds / elapsed.TotalSeconds;
                worstF = Math.Min(worstF, f);
                worstTempo = Math.Max(worstTempo, Math.Abs(error));
                slowest = Math.Min(slowest, realtime);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{style.Title,-16}{version,-9}{trueBpm,8:0.00}{analysis.Bpm,8:0.00}{error,7:0.00}{f,7:0.000}{precision,7:0.000}{recall,7:0.000}{analysis.Confidence,6:0.00}{offset * 1000,7:0.0}{elapsed.TotalMilliseconds,7:0}{realtime,8:0}"));
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"worst F {worstF:0.000}, worst tempo error {worstTempo:0.00} %, slowest {slowest:0} x real time"));
        LongSong(source, work);
    }

    private static IEnumerable<(string Version, string Path, double Factor)> Versions(string original, string work, string title)
    {
        yield return ("as made", original, 1.0);
        foreach (double factor in new[] { 0.85, 1.15 })
        {
            string stretched = Path.Combine(work, string.Create(CultureInfo.InvariantCulture, $"{title} x{factor:0.00}.wav"));
            if (!File.Exists(stretched)) Sox(original, stretched, "tempo", factor.ToString(CultureInfo.InvariantCulture));
            yield return (string.Create(CultureInfo.InvariantCulture, $"x{factor:0.00}"), stretched, factor);
        }
        string noisy = Path.Combine(work, title + " noise.wav");
        if (!File.Exists(noisy)) WithNoise(original, noisy);
        yield return ("noise", noisy, 1.0);
    }

    /// <summary>
    /// Every beat of the grid from 0 to the song's closing hit. The composer ends a song with two beats of ending and
    /// 1.3 s of ring-out after its last bar, so the closing hit falls two beats and 1.3 s before the end; time-stretching
    /// by <paramref name="factor"/> stretches it all.
    /// </summary>
    internal static double[] TrueBeats(double bpm, double factor, double seconds)
    {
        const double ringOutSeconds = 1.3;
        const int endingBeats = 2;
        double period = 60 / bpm;
        int last = (int)Math.Round((seconds * factor - ringOutSeconds) / period) - endingBeats;
        return [.. Enumerable.Range(0, last + 1).Select(i => i * period / factor)];
    }

    private static void LongSong(string source, string work)
    {
        string wav = Path.Combine(work, "four minutes.wav");
        if (!File.Exists(wav))
        {
            var parts = new[] { "Neon Skyline", "Crystal Steps", "Night Drive" }.Select(t => Read(Path.Combine(source, t + ".wav"))).ToList();
            if (parts.Any(p => p.Samples.Length == 0)) return;
            WavFixture.Write(wav, [.. parts.SelectMany(p => p.Samples)], parts[0].Rate, 2);
        }
        string ogg = Path.Combine(work, "four minutes.ogg");
        if (!File.Exists(ogg)) Sox(wav, ogg);
        string mp3 = Path.Combine(work, "four minutes.mp3");
        if (!File.Exists(mp3)) Lame(wav, mp3);
        foreach (string path in new[] { wav, ogg, mp3 }.Where(File.Exists))
        {
            var (result, elapsed, held) = BeatsBenchmark.Measure(path);
            string found = result is BeatAnalysis a ? string.Create(CultureInfo.InvariantCulture, $"{a.AnalysedSeconds:0} s, bpm={a.Bpm:0.00} beats={a.Beats.Count}") : $"refused: {result}";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Path.GetFileName(path)}: {found}, file to beats {elapsed.TotalMilliseconds:0} ms, held {held:0.0} MB over the start"));
        }
    }

    private static void WithNoise(string original, string noisy)
    {
        var (samples, rate) = Read(original);
        double squares = 0;
        foreach (float s in samples) squares += s * (double)s;
        double noiseRms = Math.Sqrt(squares / samples.Length) * Math.Pow(10, NoiseDb / 20);
        var random = new Random(7);
        // Uniform noise in ±a has RMS a/√3.
        float amplitude = (float)(noiseRms * Math.Sqrt(3));
        var mixed = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) mixed[i] = samples[i] + amplitude * (2 * random.NextSingle() - 1);
        WavFixture.Write(noisy, mixed, rate, 2);
    }

    private static (float[] Samples, int Rate) Read(string path)
    {
        if (!File.Exists(path)) return ([], 0);
        using var file = AudioFile.Open(path);
        var all = new List<float>();
        var chunk = new float[4096 * file.Decoder.Channels];
        int got;
        while ((got = file.Decoder.Read(chunk)) > 0) all.AddRange(chunk.AsSpan(0, got * file.Decoder.Channels));
        return ([.. all], file.Decoder.SampleRate);
    }

    private static void Sox(string input, string output, params string[] effect) => RunTool("sox", [input, output, .. effect]);

    private static void Lame(string input, string output) => RunTool("lame", ["--quiet", "-b", "192", input, output]);

    private static void RunTool(string tool, string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            process.StandardError.ReadToEnd();
            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine($"{tool} is not installed; skipped {args[1]}");
        }
    }
}
