using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Arcadence.Game;
using Arcadence.Game.Content;
using Arcadence.Game.Menus;

namespace Arcadence.Bench.Audio;

/// <summary>
/// How close landings come to the song's beats, measured from the audio: for each built-in song and each rhythm the
/// game runs headless with the built-in player and <c>--record-audio</c>, the music turned down to 0 % in the record
/// (its clock runs on), so the file holds the effects alone. The landing sound is found in it by matching the
/// landing clip's opening; the run's song starts with the start button's click, which the same frame plays. Each
/// landing's distance to the nearest beat of the song's beat list is then the sound's, not the game's own account.
/// </summary>
internal static class LandingBeats
{
    internal const int Rate = 48000;
    private const double WithinSeconds = 0.025;
    private const double MatchFloor = 0.9;
    private const int HeadFrames = 480;
    private const double RunGapSeconds = 3;

    public static void Run(double seconds, string? keepFolder)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string game = Startup.StartupBenchmark.Build(Path.Combine(root, "src", "Arcadence"), "Arcadence.dll");
        string folder = keepFolder ?? Path.Combine(Path.GetTempPath(), "arcadence-landing-beats-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var audio = GameAudioLibrary.Get();
        var landing = Mono(audio.TileLanding.Data);
        var click = Mono(audio.ButtonClick.Data);
        Console.WriteLine($"landings against the beat, from the recorded audio: {seconds:F0} s of headless play per song and rhythm; within {WithinSeconds * 1000:F0} ms");
        foreach (var song in audio.Songs) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{song.Title}: the clip's first sound at {FirstSound(song.Clip.Lead) * 1000:F2} ms, its first beat at {SongBeats.FirstBeatSeconds * 1000:F2} ms"));
        Console.WriteLine($"{"song",-16} {"bpm",4} {"rhythm",-8} {"landings",8} {"within",8} {"median",9} {"p95",9} {"late by",9}  game's count of the last run");
        foreach (string rhythm in new[] { "beat", "classic" })
        {
            for (int song = 0; song < audio.Songs.Count; song++)
            {
                string wave = Path.Combine(folder, $"song{song}-{rhythm}.wav");
                string summary = Play(game, Path.Combine(folder, $"data-{song}-{rhythm}"), song, rhythm, seconds, wave);
                var mix = Mono(ReadWave(wave));
                var distances = Distances(mix, landing, click, BeatsOf(audio.Songs[song]));
                Report(audio.Songs[song].Title, audio.Songs[song].Bpm.ToString(CultureInfo.InvariantCulture), rhythm, distances, summary);
            }
        }
        if (keepFolder is null) Directory.Delete(folder, recursive: true);
    }

    /// <summary>Plays one headless run of <paramref name="seconds"/>, its mix recorded; the game's own count of the last run.</summary>
    /// <param name="extra">More of the game's options, such as <c>--song FILE</c>.</param>
    internal static string Play(string game, string data, int song, string rhythm, double seconds, string wave, params string[] extra)
    {
        ReturningPlayer(data, song);
        var start = new ProcessStartInfo("dotnet", [game, "--headless", "--autoplay", "--seconds", seconds.ToString(CultureInfo.InvariantCulture),
            "--rhythm", rhythm, "--record-audio", wave, "--seed", "1", "--data-dir", data, .. extra]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // A recording that fell behind holds silence in place of what it missed: the timeline stands, the landings there are not heard.
        foreach (string warning in errors.Result.Split('\n').Where(l => l.Contains("frames of silence", StringComparison.Ordinal))) Console.WriteLine("  " + warning.Trim());
        if (process.ExitCode != 0) throw new InvalidOperationException($"the game ended with {process.ExitCode}: {output}");
        var line = output.Split('\n').LastOrDefault(l => l.StartsWith("run:", StringComparison.Ordinal)) ?? "";
        var tiles = System.Text.RegularExpressions.Regex.Match(line, @"tiles=\d+ .*state=\w+");
        return tiles.Success ? tiles.Value : line.Trim();
    }

    /// <summary>A fresh data folder for a returning player with the song chosen and the music at 0 % (unless told): no first-launch screens, effects alone in the mix.</summary>
    internal static void ReturningPlayer(string data, int song, int musicPercent = 0)
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), string.Create(CultureInfo.InvariantCulture,
            $"{{\"version\":1,\"ints\":{{\"PolicyCheck\":1,\"RateUsCounter\":3,\"MusicVolume\":{musicPercent},\"{PlayerRecordKeys.ActiveMusic}\":{song}}},\"strings\":{{\"RateUsIos\":\"Done\"}}}}"));
    }

    /// <summary>Seconds into a clip to its first sample above -60 dBFS.</summary>
    private static double FirstSound(short[] stereo)
    {
        for (int i = 0; i < stereo.Length; i++)
            if (Math.Abs((int)stereo[i]) > 33) return i / 2 / (double)Rate;
        return double.NaN;
    }

    internal static BeatTimeline BeatsOf(GameSong song) => new(SongBeats.Of(song.Bpm, song.Clip.Length), song.Clip.Length);

    /// <summary>Seconds from the nearest beat to each landing heard (late positive), on the clock of the song started by the click before it.</summary>
    internal static List<double> Distances(float[] mix, float[] landing, float[] click, BeatTimeline beats)
    {
        var landings = Find(mix, landing);
        var clicks = Find(mix, click);
        var distances = new List<double>();
        long start = -1, previous = long.MinValue / 2;
        foreach (long at in landings)
        {
            // A run's landings follow each other within a few seconds; its song starts with the last click before the
            // first of them, the start button's, which comes in the frame that starts the song.
            if (at - previous > RunGapSeconds * Rate) start = clicks.LastOrDefault(c => c < at, -1);
            previous = at;
            if (start < 0) continue;
            double songSeconds = (at - start) / (double)Rate;
            distances.Add(songSeconds - beats.TimeOf(beats.Nearest(songSeconds)));
        }
        return distances;
    }

    /// <summary>Where a sound starts in the mix: each place whose following 10 ms match the sound's opening, by normalised correlation.</summary>
    internal static List<long> Find(float[] mix, float[] sound)
    {
        int head = Math.Min(HeadFrames, sound.Length);
        int onset = 0;
        while (onset < sound.Length - head && Math.Abs(sound[onset]) < 1e-4f) onset++;
        var template = sound.AsSpan(onset, head);
        double templateEnergy = Energy(template);
        var found = new List<long>();
        // A cheap gate first: only places where the mix wakes from near silence, or grows sharply, are matched.
        for (int i = 1; i + head < mix.Length; i++)
        {
            if (Math.Abs(mix[i]) < 1e-3f || Math.Abs(mix[i - 1]) >= 1e-3f && !Rises(mix, i)) continue;
            int best = -1;
            double bestScore = MatchFloor;
            for (int lag = Math.Max(0, i - 48); lag < Math.Min(mix.Length - head, i + 48); lag++)
            {
                var window = mix.AsSpan(lag, head);
                double dot = 0;
                for (int k = 0; k < head; k++) dot += window[k] * template[k];
                double score = dot / Math.Sqrt(Energy(window) * templateEnergy + 1e-12);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = lag;
                }
            }
            if (best < 0) continue;
            found.Add(best - onset);
            i = best + Rate / 10;
        }
        return found;
    }

    private static bool Rises(float[] mix, int i)
    {
        if (i < 96 || i + 48 >= mix.Length) return false;
        double before = Energy(mix.AsSpan(i - 96, 96)) / 96, after = Energy(mix.AsSpan(i, 48)) / 48;
        return after > 16 * before + 1e-7;
    }

    private static double Energy(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += v * (double)v;
        return sum;
    }

    internal static void Report(string title, string bpm, string rhythm, List<double> distances, string summary)
    {
        if (distances.Count == 0)
        {
            Console.WriteLine($"{title,-16} {bpm,4} {rhythm,-8} no landings heard");
            return;
        }
        var sorted = distances.Select(Math.Abs).Order().ToList();
        double offset = distances.Order().ElementAt(distances.Count / 2);
        double within = sorted.Count(d => d <= WithinSeconds) / (double)sorted.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{title,-16} {bpm,4} {rhythm,-8} {sorted.Count,8} {within * 100,7:F1}% {sorted[sorted.Count / 2] * 1000,7:F1}ms {sorted[(int)(sorted.Count * 0.95)] * 1000,7:F1}ms {Math.Round(offset * 1000, 1) + 0.0,7:+0.0;-0.0;0.0}ms  {summary}"));
    }

    internal static float[] Mono(short[] stereo)
    {
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = (stereo[2 * i] + stereo[2 * i + 1]) / 65536f;
        return mono;
    }

    internal static short[] ReadWave(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int data = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40));
        var samples = new short[data / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return samples;
    }
}
