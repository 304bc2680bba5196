using System.Diagnostics;
using System.Globalization;
using Arcadence.Game.Content;

namespace Arcadence.Bench.Audio;

/// <summary>
/// `-- landing-beats-window SECONDS [KEEPDIR]`: landing-beats in the real window with its sound, as a player hears it.
/// A private sound server (its own runtime folder and socket, so no other server or client is touched) plays into a
/// null sink; each built-in song runs On the beat and Classic, and a song of the player's own (a built-in song slowed
/// down, as landing-beats-imported makes it) On the beat, for <paramref name="seconds"/> under a virtual display
/// with the built-in player, the music at 1 %, while parec records the sink's monitor. The landings and the start
/// click are found in that recording as in the headless file, once the sink's dropouts are cut out of it. Skips with a line when the server or the
/// display cannot be had. The server is stopped at the end, and a server left behind by a killed bench stops itself
/// 30 s after its last client.
/// </summary>
internal static class WindowLandingBeats
{
    private const int Rate = LandingBeats.Rate;
    private const string Sink = "arcadence_beats";

    /// <summary>Loud enough that the sink's silence shows where it was given nothing; 40 dB under the landing sounds.</summary>
    private const int MusicPercent = 1;

    public static void Run(double seconds, string? keepFolder)
    {
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string game = Startup.StartupBenchmark.Build(Path.Combine(root, "src", "Arcadence"), "Arcadence.dll");
        string folder = keepFolder ?? Path.Combine(Path.GetTempPath(), "arcadence-window-landing-beats-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        string runtime = Directory.CreateTempSubdirectory("arcadence-pulse-").FullName;
        using var server = SoundServer.Start(runtime, Sink);
        if (server is null)
        {
            Console.WriteLine($"landing-beats-window: skipped, no private sound server would start (is pulseaudio installed?)");
            return;
        }
        try
        {
            var audio = GameAudioLibrary.Get();
            var landing = LandingBeats.Mono(audio.TileLanding.Data);
            var click = LandingBeats.Mono(audio.ButtonClick.Data);
            Console.WriteLine($"landings against the beat in the real window, from the null sink's monitor: {seconds:F0} s per song and rhythm; within 25 ms");
            Console.WriteLine($"{"song",-16} {"bpm",4} {"rhythm",-8} {"landings",8} {"within",8} {"median",9} {"p95",9} {"late by",9}  game's count of the last run");
            var imported = ImportedLandingBeats.StretchedOgg(folder);
            foreach (string rhythm in new[] { "beat", "classic" })
            {
                // A song of the player's own plays On the beat only.
                if (rhythm == "beat" && imported is var (path, truth, bpm))
                {
                    string raw = Path.Combine(folder, "imported-beat.s16");
                    string data = Path.Combine(folder, "data-imported");
                    LandingBeats.ReturningPlayer(data, 0, MusicPercent);
                    string? summary = Play(server, game, data, rhythm, seconds, raw, "--song", path);
                    if (summary is null) return;
                    var (mix, dropouts) = WithoutDropouts(LandingBeats.Mono(ReadRaw(raw)));
                    LandingBeats.Report(Path.GetFileName(path), bpm, rhythm, LandingBeats.Distances(mix, landing, click, truth), $"{summary}, {dropouts} cut");
                }
                for (int song = 0; song < audio.Songs.Count; song++)
                {
                    string raw = Path.Combine(folder, $"song{song}-{rhythm}.s16");
                    string data = Path.Combine(folder, $"data-{song}-{rhythm}");
                    LandingBeats.ReturningPlayer(data, song, MusicPercent);
                    string? summary = Play(server, game, data, rhythm, seconds, raw);
                    if (summary is null) return;
                    var (mix, dropouts) = WithoutDropouts(LandingBeats.Mono(ReadRaw(raw)));
                    var distances = LandingBeats.Distances(mix, landing, click, LandingBeats.BeatsOf(audio.Songs[song]));
                    LandingBeats.Report(audio.Songs[song].Title, audio.Songs[song].Bpm.ToString(CultureInfo.InvariantCulture), rhythm, distances, $"{summary}, {dropouts} cut");
                }
            }
        }
        finally
        {
            if (keepFolder is null) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>One windowed run with the monitor recorded to <paramref name="raw"/>; null (said why) when it could not run.</summary>
    private static string? Play(SoundServer server, string game, string data, string rhythm, double seconds, string raw, params string[] extra)
    {
        using var recorder = server.Record(raw);
        var start = new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", game, "--autoplay",
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--rhythm", rhythm, "--seed", "1", "--data-dir", data, .. extra])
        { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        server.Direct(start);
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("landing-beats-window: skipped, xvfb-run is not installed");
            return null;
        }
        using (process)
        {
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) throw new InvalidOperationException($"the game ended with {process.ExitCode}: {output} {errors.Result}");
            // The last sounds reach the sink a queue's length after the game has sent them.
            Thread.Sleep(500);
            var line = output.Split('\n').LastOrDefault(l => l.StartsWith("run:", StringComparison.Ordinal)) ?? "";
            var tiles = System.Text.RegularExpressions.Regex.Match(line, @"tiles=\d+ .*state=\w+");
            return tiles.Success ? tiles.Value : line.Trim();
        }
    }

    /// <summary>
    /// The recording less its dropouts: runs of exact silence, which the quiet music never has, are where the sink was
    /// given nothing. The mixer's stream, on whose clock the song and the landings are, has no such gaps, and the
    /// player hears the music held up with the landings, so each gap is cut before the landings are placed.
    /// </summary>
    private static (float[] Mix, SilentRuns Dropouts) WithoutDropouts(float[] mono)
    {
        var dropouts = SilentRuns.In(mono, Rate);
        var kept = new List<float>(mono.Length);
        int run = 0;
        for (int i = 0; i <= mono.Length; i++)
        {
            if (i < mono.Length && mono[i] == 0f)
            {
                run++;
                continue;
            }
            if (run < SilentRuns.ShortestFrames) kept.AddRange(mono.AsSpan(i - run, run));
            run = 0;
            if (i < mono.Length) kept.Add(mono[i]);
        }
        return ([.. kept], dropouts);
    }

    private static short[] ReadRaw(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var samples = new short[bytes.Length / 4 * 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(short));
        return samples;
    }

    /// <summary>A pulseaudio daemon of our own with one null sink, reached only through its socket in a folder of ours.</summary>
    private sealed class SoundServer : IDisposable
    {
        private readonly Process daemon;
        private readonly string runtime;

        private SoundServer(Process daemon, string runtime)
        {
            this.daemon = daemon;
            this.runtime = runtime;
        }

        private string Socket => "unix:" + Path.Combine(runtime, "native");

        public static SoundServer? Start(string runtime, string sink)
        {
            var start = new ProcessStartInfo("pulseaudio", ["-n", "--daemonize=no", "--exit-idle-time=30", "--system=false",
                "--log-target=file:" + Path.Combine(runtime, "log"),
                "-L", $"module-native-protocol-unix socket={Path.Combine(runtime, "native")} auth-anonymous=1",
                "-L", $"module-null-sink sink_name={sink} rate={Rate}"]) { UseShellExecute = false };
            start.Environment["PULSE_RUNTIME_PATH"] = runtime;
            start.Environment["PULSE_STATE_PATH"] = runtime;
            Process daemon;
            try
            {
                daemon = Process.Start(start)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            var server = new SoundServer(daemon, runtime);
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed.TotalSeconds < 10 && !daemon.HasExited)
            {
                if (server.Answers()) return server;
                Thread.Sleep(100);
            }
            server.Dispose();
            return null;
        }

        /// <summary>Points a client at this server and nowhere else.</summary>
        public void Direct(ProcessStartInfo client)
        {
            client.Environment["PULSE_SERVER"] = Socket;
            client.Environment["PULSE_RUNTIME_PATH"] = runtime;
            client.Environment["PULSE_SINK"] = Sink;
            client.Environment.Remove("PULSE_LATENCY_MSEC");
        }

        /// <summary>Records the sink's monitor, 48 kHz stereo 16-bit, into <paramref name="path"/> until disposed.</summary>
        public IDisposable Record(string path)
        {
            var start = new ProcessStartInfo("parec", ["--raw", "--format=s16le", $"--rate={Rate}", "--channels=2", "-d", Sink + ".monitor"])
            { UseShellExecute = false, RedirectStandardOutput = true };
            Direct(start);
            var parec = Process.Start(start)!;
            var file = File.Create(path);
            var copy = parec.StandardOutput.BaseStream.CopyToAsync(file);
            return new Recording(parec, copy, file);
        }

        private bool Answers()
        {
            var start = new ProcessStartInfo("pactl", ["info"]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            Direct(start);
            try
            {
                using var pactl = Process.Start(start)!;
                pactl.StandardOutput.ReadToEnd();
                pactl.WaitForExit();
                return pactl.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;
            }
        }

        public void Dispose()
        {
            if (!daemon.HasExited) daemon.Kill();
            daemon.WaitForExit();
            daemon.Dispose();
            try
            {
                Directory.Delete(runtime, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private sealed class Recording(Process parec, Task copy, FileStream file) : IDisposable
    {
        public void Dispose()
        {
            if (!parec.HasExited) parec.Kill();
            parec.WaitForExit();
            copy.Wait();
            file.Dispose();
            parec.Dispose();
        }
    }
}
