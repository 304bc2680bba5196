using System.Diagnostics;
using System.Globalization;
using Arcadence.Game;
using Arcadence.Game.Content;
using SongAnalyser = Arcadence.Music.Beats.SongAnalyser;
using Arcadence.Music.Decoding;

namespace Arcadence.Bench.Audio;

/// <summary>
/// `-- landing-beats-imported SECONDS [KEEPDIR]`: landing-beats for songs of the player's own (<c>--song FILE</c>),
/// whose true beats are known apart from the tracker: a built-in song rendered to WAV, sped up or slowed down with sox
/// (<c>speed</c>: a resampling, so every beat moves exactly by the factor) to a tempo no built-in song has, as WAV, Ogg
/// Vorbis and MP3; and one whose tempo drifts, made of pieces each at its own speed, as Ogg Vorbis. A codec's delay
/// (an MP3 starts later than its source) is found by matching the decoded file against its source, and the true beats
/// move with it: they are where the player hears them. The music is at 0 % in the record, as in landing-beats, so
/// the landing sounds are found among the effects alone. Also says how far the tracker's beats sit from the truth.
/// </summary>
internal static class ImportedLandingBeats
{
    private const int Rate = LandingBeats.Rate;
    private const double Stretch = 0.9;
    private const double PieceSeconds = 8;
    private static readonly double[] DriftSpeeds = [0.86, 0.9, 0.94, 0.98, 1.02, 1.06, 1.02, 0.98, 0.94, 0.9];

    /// <summary>The first built-in song slowed to <see cref="Stretch"/>× as Ogg Vorbis in <paramref name="folder"/>, with its true beats; null (said why) when sox cannot make it.</summary>
    internal static (string Path, BeatTimeline Truth, string Bpm)? StretchedOgg(string folder)
    {
        var song = GameAudioLibrary.Get().Songs[0];
        string source = Path.Combine(folder, "source.wav");
        WriteWave(source, song.Clip.ReadAll());
        string stretched = Path.Combine(folder, "stretched.wav");
        string ogg = Path.ChangeExtension(stretched, ".ogg");
        if (!Sox(source, stretched, "speed", Invariant(Stretch), "rate", "-v", Invariant(Rate)) || !Sox(stretched, ogg)) return null;
        var truth = SongBeats.Of(song.Bpm, song.Clip.Length).Select(t => t / Stretch);
        return (ogg, TrueTimeline(ogg, truth, CodecDelay(ogg, stretched)).Beats, Invariant(song.Bpm * Stretch));
    }

    public static void Run(double seconds, string? keepFolder)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string game = Startup.StartupBenchmark.Build(Path.Combine(root, "src", "Arcadence"), "Arcadence.dll");
        string folder = keepFolder ?? Path.Combine(Path.GetTempPath(), "arcadence-imported-landing-beats-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var audio = GameAudioLibrary.Get();
        var landing = LandingBeats.Mono(audio.TileLanding.Data);
        var click = LandingBeats.Mono(audio.ButtonClick.Data);
        var song = audio.Songs[0];
        string source = Path.Combine(folder, "source.wav");
        WriteWave(source, song.Clip.ReadAll());
        var sourceBeats = SongBeats.Of(song.Bpm, song.Clip.Length);
        var songs = new List<(string Name, string Path, string WavOfIt, Func<double, double> Truth, string Bpm)>();
        string stretched = Path.Combine(folder, "stretched.wav");
        if (!Sox(source, stretched, "speed", Invariant(Stretch), "rate", "-v", Invariant(Rate))) return;
        string bpm = Invariant(song.Bpm * Stretch);
        songs.Add(("stretched.wav", stretched, stretched, t => t / Stretch, bpm));
        string ogg = Path.ChangeExtension(stretched, ".ogg");
        if (Sox(stretched, ogg)) songs.Add(("stretched.ogg", ogg, stretched, t => t / Stretch, bpm));
        string mp3 = Path.ChangeExtension(stretched, ".mp3");
        if (Tool("lame", "--quiet", "-b", "192", stretched, mp3)) songs.Add(("stretched.mp3", mp3, stretched, t => t / Stretch, bpm));
        var drift = Drifting(source, folder, song.Clip.Length);
        if (drift is { } made)
        {
            string driftOgg = Path.ChangeExtension(made.Wav, ".ogg");
            string range = $"{song.Bpm * DriftSpeeds.Min():0}-{song.Bpm * DriftSpeeds.Max():0}";
            if (Sox(made.Wav, driftOgg)) songs.Add(("drifting.ogg", driftOgg, made.Wav, made.Truth, range));
        }
        Console.WriteLine($"landings against the true beats of songs of the player's own, from the recorded audio: {seconds:F0} s of headless play per song, On the beat (the game plays its own songs no other way); within 25 ms");
        Console.WriteLine($"made from \"{song.Title}\" at {song.Bpm} bpm: x{Invariant(Stretch)} by sox speed; drifting in {PieceSeconds:F0} s pieces at x{string.Join("/", DriftSpeeds.Select(Invariant))}");
        Console.WriteLine($"{"song",-16} {"bpm",4} {"rhythm",-8} {"landings",8} {"within",8} {"median",9} {"p95",9} {"late by",9}  game's count of the last run");
        foreach (var (name, path, wavOfIt, truth, tempo) in songs)
        {
            double delay = CodecDelay(path, wavOfIt);
            var (timeline, period) = TrueTimeline(path, sourceBeats.Select(truth), delay);
            TrackerReport(name, path, timeline, delay);
            string wave = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + Path.GetExtension(name)[1..] + "-beat.wav");
            string summary = LandingBeats.Play(game, Path.Combine(folder, "data-" + name), 0, "beat", seconds, wave, "--song", path);
            var distances = LandingBeats.Distances(LandingBeats.Mono(LandingBeats.ReadWave(wave)), landing, click, timeline);
            LandingBeats.Report(name, tempo, "beat", distances, summary + string.Create(CultureInfo.InvariantCulture, $" (clip {period:0.00} s)"));
        }
        if (keepFolder is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>The source cut into pieces, each resampled by its own speed and joined again; the true beat of each source beat.</summary>
    private static (string Wav, Func<double, double> Truth)? Drifting(string source, string folder, double sourceSeconds)
    {
        var starts = new List<double>();
        var outputStarts = new List<double>();
        var parts = new List<string>();
        double outputAt = 0;
        for (int i = 0; i * PieceSeconds < sourceSeconds; i++)
        {
            string piece = Path.Combine(folder, $"piece{i}.wav");
            double speed = DriftSpeeds[i % DriftSpeeds.Length];
            // Pieces start and end on whole frames of the source, so their output lengths add up exactly.
            long from = (long)(i * PieceSeconds * Rate), length = Math.Min((long)(PieceSeconds * Rate), (long)(sourceSeconds * Rate) - from);
            if (!Sox(source, piece, "trim", from + "s", length + "s", "speed", Invariant(speed), "rate", "-v", Invariant(Rate))) return null;
            starts.Add(from / (double)Rate);
            outputStarts.Add(outputAt);
            outputAt += Decode(piece, double.MaxValue).Length / (double)Rate;
            parts.Add(piece);
        }
        string wav = Path.Combine(folder, "drifting.wav");
        if (!Sox([.. parts, wav])) return null;
        var speeds = Enumerable.Range(0, starts.Count).Select(i => DriftSpeeds[i % DriftSpeeds.Length]).ToArray();
        return (wav, t =>
        {
            int piece = Math.Max(0, starts.FindLastIndex(s => s <= t));
            return outputStarts[piece] + (t - starts[piece]) / speeds[piece];
        });
    }

    /// <summary>The true beats as the game plays the file: moved by the codec's delay, over the clip's length as decoded.</summary>
    private static (BeatTimeline Beats, double Period) TrueTimeline(string path, IEnumerable<double> beats, double delay)
    {
        double period = Decode(path, double.MaxValue).Length / (double)Rate;
        return (new BeatTimeline([.. beats.Select(b => b + delay)], period), period);
    }

    /// <summary>How far the tracker's beats sit from the true ones: the share within 25 ms, the median distance and the mean signed offset.</summary>
    private static void TrackerReport(string name, string path, BeatTimeline truth, double delay)
    {
        var analysis = SongAnalyser.Analyse(path);
        var offsets = analysis.Beats.Select(b => b - truth.TimeOf(truth.Nearest(b))).ToList();
        var distances = offsets.Select(Math.Abs).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: codec delay {delay * 1000:0.0} ms; tracker {analysis.Beats.Count} beats at {analysis.Bpm:0.00} bpm, {100.0 * distances.Count(d => d <= 0.025) / distances.Count:0.0}% within 25 ms of a true beat, median {distances[distances.Count / 2] * 1000:0.0} ms, mean offset {offsets.Average() * 1000:+0.0;-0.0} ms"));
    }

    /// <summary>Seconds by which the decoded file lags its source: the lag of best correlation over a few seconds of music.</summary>
    internal static double CodecDelay(string path, string sourceWav)
    {
        const int maxLag = 4096;
        var decoded = Decode(path, 12);
        var source = Decode(sourceWav, 12);
        int from = 2 * Rate, span = 6 * Rate;
        if (source.Length < from + span + maxLag || decoded.Length < from + span + 2 * maxLag) return 0;
        int best = 0;
        double bestScore = double.MinValue;
        for (int lag = -maxLag; lag <= maxLag; lag++)
        {
            double dot = 0;
            for (int i = from; i < from + span; i += 2) dot += source[i] * (double)decoded[i + lag];
            if (dot > bestScore)
            {
                bestScore = dot;
                best = lag;
            }
        }
        return best / (double)Rate;
    }

    /// <summary>Up to <paramref name="seconds"/> of a file as the game reads it, mono at 48 kHz.</summary>
    private static float[] Decode(string path, double seconds)
    {
        using var file = AudioFile.Open(path);
        var decoder = file.Decoder;
        var mono = new List<float>();
        var resampler = new StereoResampler(decoder.SampleRate, decoder.Channels, Rate, stereo =>
        {
            for (int i = 0; i + 1 < stereo.Length; i += 2) mono.Add((stereo[i] + stereo[i + 1]) / 2);
        });
        var chunk = new float[4096 * decoder.Channels];
        int got;
        while (mono.Count < seconds * Rate && (got = decoder.Read(chunk)) > 0) resampler.Push(chunk.AsSpan(0, got * decoder.Channels));
        resampler.Finish();
        return [.. mono];
    }

    private static void WriteWave(string path, short[] stereo)
    {
        var samples = new float[stereo.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = stereo[i] / 32768f;
        WavFile.Write(path, new Arcadence.Music.Measures.StereoSignal("source", samples, Rate));
    }

    private static string Invariant(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static bool Sox(params string[] args) => Tool("sox", args);

    private static bool Tool(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode == 0) return true;
            Console.WriteLine($"{tool} failed on {args[^1]}: {errors.Trim()}");
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine($"{tool} is not installed; skipped {args[^1]}");
        }
        return false;
    }
}
