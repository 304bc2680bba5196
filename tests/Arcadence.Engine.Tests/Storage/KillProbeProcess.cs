using System.Diagnostics;
using System.Text;

namespace Arcadence.Engine.Tests.Storage;

/// <summary>One run of the kill probe: a child process that saves a growing counter into a folder (synchronously or through the background writer) and prints each completed save.</summary>
internal sealed class KillProbeProcess : IDisposable
{
    private static readonly Lazy<string> ProbeDll = new(KillProbeLocator.FindProbeDll);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();
    private readonly TaskCompletionSource firstLine = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task outputPump;

    public KillProbeProcess(string folder, bool background = false)
    {
        var start = new ProcessStartInfo(KillProbeLocator.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeDll.Value);
        start.ArgumentList.Add(folder);
        if (background) start.ArgumentList.Add("background");
        process = Process.Start(start) ?? throw new InvalidOperationException("the kill probe did not start");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        outputPump = PumpOutputAsync(process.StandardOutput.BaseStream);
    }

    public string Errors
    {
        get { lock (errors) return errors.ToString(); }
    }

    /// <summary>Waits for the first completed save, or for the probe to end without one.</summary>
    public bool WaitForFirstSave(TimeSpan timeout) => firstLine.Task.Wait(timeout) && CompletedSaves().Length > 0;

    /// <summary>Kills the probe and waits for its output to end; false when it had already exited by itself.</summary>
    public bool Kill()
    {
        bool wasRunning = !process.HasExited;
        process.Kill();
        process.WaitForExit();
        outputPump.Wait();
        return wasRunning;
    }

    /// <summary>The counters of the lines the probe finished printing; a line cut off by the kill does not count.</summary>
    public int[] CompletedSaves()
    {
        string text;
        lock (output) text = output.ToString();
        int end = text.LastIndexOf('\n');
        return end < 0 ? [] : text[..end].Split('\n').Select(int.Parse).ToArray();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.Dispose();
    }

    private async Task PumpOutputAsync(Stream stream)
    {
        var buffer = new byte[4096];
        int read;
        while ((read = await stream.ReadAsync(buffer)) > 0)
        {
            lock (output) output.Append(Encoding.ASCII.GetString(buffer, 0, read));
            if (Array.IndexOf(buffer, (byte)'\n', 0, read) >= 0) firstLine.TrySetResult();
        }
        firstLine.TrySetResult();
    }
}
