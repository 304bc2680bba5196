using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Arcadence.Engine;
using Arcadence.Game.Music;
using Arcadence.Music.Tests.Fixtures;

namespace Arcadence.Game.Tests.Music;

/// <summary>
/// A headless host whose player's music reads <see cref="Songs"/> with its analyses kept in <see cref="Cache"/>, and
/// writers of the files a player might put there.
/// </summary>
public sealed class MusicHost : IDisposable
{
    public const double Frame = 1.0 / 60;

    private readonly bool ownsFolder;

    public MusicHost(TempFolder? folder = null, Action<PlayerMusic>? beforeStart = null)
    {
        Debug.WriteToStandardError = false;
        ownsFolder = folder is null;
        Folder = folder ?? new TempFolder();
        Directory.CreateDirectory(Songs);
        Host = EngineHost.CreateHeadless();
        beforeStart?.Invoke(Music);
        Music.Start(Songs, Cache);
    }

    public TempFolder Folder { get; }
    public EngineHost Host { get; }
    public PlayerMusic Music => PlayerMusic.Current;
    public string Songs => Folder.File("music");
    public string Cache => Folder.File("beats");

    public string SongPath(string name) => Path.Combine(Songs, name);

    /// <summary>A 10 s rock groove at <paramref name="bpm"/>, mono at 11 025 Hz unless told.</summary>
    public static byte[] Groove(double bpm = 120, int rate = 11025, int channels = 1, string? title = null, double seconds = 10)
    {
        var mono = new Grooves(rate).Rock(Grooves.Steady(bpm, seconds), seconds);
        var frames = new float[mono.Length * channels];
        for (int i = 0; i < mono.Length; i++)
            for (int c = 0; c < channels; c++) frames[i * channels + c] = mono[i] * 0.5f;
        return WavFixture.Bytes(frames, rate, channels, title: title);
    }

    public string Put(string name, byte[] bytes)
    {
        string path = SongPath(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, giving the worker real time; false on a hang.</summary>
    public bool Until(Func<bool> condition, double maxSeconds = 120) => Host.StepUntil(() =>
    {
        if (condition()) return true;
        Thread.Sleep(1);
        return false;
    }, maxSeconds, Frame);

    /// <summary>Waits until <paramref name="count"/> files are listed and none is waiting or under analysis.</summary>
    public IReadOnlyList<ImportEntry> Settled(int count)
    {
        Assert.True(Until(() => Music.Entries.Count == count && Music.Entries.All(e => e.State is ImportState.Ready or ImportState.Refused)),
            $"the list never settled on {count}: " + string.Join(", ", Music.Entries.Select(e => $"{Path.GetFileName(e.Path)} {e.State}")));
        return Music.Entries;
    }

    public ImportEntry Entry(string name) => Music.Entries.Single(e => e.Path == SongPath(name));

    public static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (ownsFolder) Folder.Dispose();
    }
}
