/*
 * Runs the server as a child process and checks what can be seen from outside it: exit code,
 * standard output, standard error, HTTP answers and log files. Start launches the process with
 * both streams redirected. ServingAddress then reads standard output up to the line naming the
 * address, and after that Drain takes over the same stream, so the two must be called in that
 * order. Requests go over HTTP to the address found, and Poll waits for log files or error lines
 * that appear some time after the answers. The tests that leave a server running kill it in a
 * finally block.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Arcadence.FeedServer.Tests;

/// <summary>The server as a maker starts it: its own process, on 127.0.0.1.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets a folder of its own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("feedserver-process-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task ADemoOnAFreePortLinksItsImagesAtThePortTakenAndLogsEachRequestInFilesUnderTheCap()
    {
        // Port 0 lets the system pick a free port, so the test can't know the address beforehand
        // and must read it from the server's output.
        string demo = Path.Combine(folder, "demo"), log = Path.Combine(folder, "requests.log");
        using var server = Start("--demo", demo, "--port", "0", "--log", log, "--log-size", "300");
        try
        {
            string address = await ServingAddress(server);
            Drain(server.StandardOutput);
            using var client = new HttpClient { BaseAddress = new Uri(address) };
            using var feed = JsonDocument.Parse(await client.GetStringAsync("/ad/1.json"));
            var images = feed.RootElement.GetProperty("slots").EnumerateArray().Select(s => s.GetProperty("imgurl").GetString()!).ToList();
            // Besides checking the type, fetching each image adds the log lines that force the
            // rotation looked at below.
            foreach (string image in images)
            {
                Assert.StartsWith(address + "/banners/", image);
                Assert.Equal("image/png", (await client.GetAsync(image)).Content.Headers.ContentType!.MediaType);
            }

            // Each line is about 90 bytes, so the seven requests' lines fill three 300-byte files.
            var files = new[] { RotatingLogFile.OlderFile(log, 2), RotatingLogFile.OlderFile(log, 1), log };
            // The files are read while the server may be rotating them: wait for a reading taken between two rotations.
            var settled = await Poll(
                () => files.Select(f => File.Exists(f) ? File.ReadAllLines(f) : null).ToList(),
                read => read.All(l => l is { Length: > 0 }) && read.Sum(l => l!.Length) == 1 + images.Count);
            var lines = settled.SelectMany(l => l!).ToList();
            // The feed was the first request, so finding it at the head of the oldest file shows
            // that rotation dropped nothing.
            Assert.Matches(@" GET /ad/1\.json 200 \d+ ", lines[0]);
            Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 300));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
        }
    }

    [SmallDiskFact]
    public async Task ALogFileOnAFullDiskIsOneLineOnStandardErrorWhileEveryRequestIsAnswered()
    {
        // A disk of 200 KiB can be filled quickly and leaves the machine's own disks alone.
        using var disk = SmallDisk.Mount(200 * 1024);
        using var served = new ServedFolder();
        string log = Path.Combine(disk.Folder, "requests.log");
        using var server = Start("--root", served.Root, "--port", "0", "--log", log);
        var errors = new LineCapture();
        // Standard error is collected in the background from the start, so the polls below can
        // look at the lines so far while the server goes on running.
        var readingErrors = Task.Run(async () =>
        {
            while (await server.StandardError.ReadLineAsync() is { } line) errors.WriteLine(line);
        });
        try
        {
            string address = await ServingAddress(server);
            Drain(server.StandardOutput);
            using var client = new HttpClient { BaseAddress = new Uri(address) };
            await client.GetByteArrayAsync("/feed.json");
            string filler = disk.Fill();
            // Enough lines to outgrow the room left in the log file's last page.
            for (int i = 0; i < 150; i++)
            {
                // Every third request is for a missing file, so both 200 and 404 answers are tried
                // while the log can't be written.
                using var response = await client.GetAsync(i % 3 == 0 ? "/missing.png" : "/feed.json");
                Assert.True(response.IsSuccessStatusCode || response.StatusCode == System.Net.HttpStatusCode.NotFound, $"request {i}: {response.StatusCode}");
            }
            // The failure must be reported before room is made again. Deleting the filler earlier
            // could let the writer recover without ever having met the full disk.
            await Poll(() => errors.Lines, l => l.Any(e => e.Contains("cannot write", StringComparison.Ordinal)));

            File.Delete(filler);
            // The log is tried again only when there is something to write, so this request gives
            // it a line. Its query, ?9, is used nowhere else in the test and marks the line to
            // look for.
            await client.GetByteArrayAsync("/banners/a.png?9");
            await Poll(() => errors.Lines, l => l.Any(e => e.StartsWith("request log: writing to", StringComparison.Ordinal)));
            // Cutting at the first " (" removes the system's reason and what follows it, which
            // leaves the fixed part of the message. The comparison is with the whole list, so a
            // second complaint for any of the 150 requests would fail it.
            Assert.Equal(
                [$"request log: cannot write to {log}", $"request log: writing to {log} again"],
                errors.Lines.Select(e => e.Split(" (", 2)[0]));
            // A line held back while the disk was full may be the first written again; the last request's lands after it.
            string[] written = await Poll(() => File.ReadAllLines(log), w => w.Length > 0 && w[^1].Contains(" GET /banners/a.png?9 200 ", StringComparison.Ordinal));
            // The pattern is anchored at both ends, so half a line left by a write that ran out of
            // room, or two lines run together, would fail here.
            Assert.All(written, l => Assert.Matches(@"^\S+ (GET|HEAD) \S+ \d{3} \d+ [\d.]+ms$", l));
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            // Killing the server closes its end of the pipe. ReadLineAsync then gives null and the
            // reading task ends.
            await readingErrors.WaitAsync(TimeSpan.FromSeconds(60));
        }
    }

    [Theory]
    [InlineData(0, "Usage: Arcadence.FeedServer", "--help")]
    [InlineData(2, "--root needs a value", "--root")]
    [InlineData(2, "--fault takes one of", "--fault", "never")]
    [InlineData(2, "--log /nonexistent-folder/requests.log: ", "--root", ".", "--port", "0", "--log", "/nonexistent-folder/requests.log")]
    public async Task HelpGoesToStandardOutputAndAMistakeToStandardErrorWithExitCode2(int exitCode, string text, params string[] args)
    {
        // Each of these command lines should make the process end by itself. If one started a
        // server instead, the reads would run into the deadline and throw, and the finally block
        // would kill the process.
        using var process = Start(args);
        // One deadline covers both reads and the wait for exit together, not 60 seconds for each.
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        string output, error;
        try
        {
            output = await process.StandardOutput.ReadToEndAsync(deadline.Token);
            error = await process.StandardError.ReadToEndAsync(deadline.Token);
            await process.WaitForExitAsync(deadline.Token);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(text, exitCode == 0 ? output : error);
        // The other stream must stay empty, so help never mixes with errors and a mistake prints
        // nothing on standard output.
        Assert.Empty(exitCode == 0 ? error : output);
    }

    private static Process Start(params string[] args)
    {
        // Redirecting the streams requires UseShellExecute to be false.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Arcadence.FeedServer.dll"));
        // ArgumentList passes each entry as one argument and does the quoting itself, so a path
        // with spaces stays whole.
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    /// <summary>Reads what the server prints from now on, so a full pipe never holds it.</summary>
    private static void Drain(StreamReader output) => _ = output.BaseStream.CopyToAsync(Stream.Null);

    /// <summary>Polls until <paramref name="done"/> holds for what <paramref name="read"/> gives; the deadline only bounds a hang.</summary>
    private static async Task<T> Poll<T>(Func<T> read, Func<T, bool> done)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        T value;
        // The value is read and tested before the deadline is looked at, so a state that is
        // already there returns at once and the last reading still counts.
        while (!done(value = read()))
        {
            if (deadline.IsCancellationRequested) Assert.Fail($"not there in time: {value}");
            // The delay takes no token, so running out of time ends in the Assert.Fail above, with
            // the last value in its message, and not in a cancellation exception.
            await Task.Delay(20, CancellationToken.None);
        }
        return value;
    }

    /// <summary>The address from the server's "Serving DIR at ADDRESS/" line.</summary>
    private static async Task<string> ServingAddress(Process server)
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await server.StandardOutput.ReadLineAsync(deadline.Token) is { } line)
        {
            int at = line.IndexOf(" at http://127.0.0.1:", StringComparison.Ordinal);
            if (line.StartsWith("Serving ", StringComparison.Ordinal) && at >= 0) return line[(at + 4)..line.IndexOf("/ ", at, StringComparison.Ordinal)];
        }
        // A null line means standard output has closed, so the reason is looked for on standard
        // error.
        throw new InvalidOperationException("the server ended before it said where it serves: " + await server.StandardError.ReadToEndAsync());
    }
}
