/*
 * Runs the built server with dotnet and judges it by its console output, exit code, log file and
 * HTTP answers. Start launches it with both output streams redirected. The demo test reads lines
 * through ServingAddress until the address appears, sends its requests and then kills the process,
 * while the other test waits for the process to end by itself.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Arcadence.FeedServer.Tests;

/// <summary>The server as a maker starts it: its own process, on 127.0.0.1.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("feedserver-process-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_demo_on_a_free_port_links_its_images_at_the_port_taken_and_logs_each_request()
    {
        string demo = Path.Combine(folder, "demo"), log = Path.Combine(folder, "requests.log");
        // Port 0 lets the system choose a free port, so the address must be read from the output,
        // and the image links must carry the chosen port.
        using var server = Start("--demo", demo, "--port", "0", "--log", log);
        try
        {
            string address = await ServingAddress(server);
            using var client = new HttpClient { BaseAddress = new Uri(address) };
            using var feed = JsonDocument.Parse(await client.GetStringAsync("/feed.json"));
            foreach (var slot in feed.RootElement.GetProperty("slots").EnumerateArray())
            {
                string image = slot.GetProperty("imgurl").GetString()!;
                Assert.StartsWith(address + "/banners/", image);
                Assert.Equal("image/png", (await client.GetAsync(image)).Content.Headers.ContentType!.MediaType);
            }
            // The log is read while the server still runs, so lines must reach the file as
            // requests finish, and the file must stay open to other readers.
            Assert.Matches(@" GET /feed\.json 200 \d+ ", File.ReadAllText(log));
        }
        finally
        {
            // The server would run on otherwise, since disposing a Process does not end it.
            server.Kill(entireProcessTree: true);
        }
    }

    [Theory]
    [InlineData(0, "Usage: Arcadence.FeedServer", "--help")]
    [InlineData(2, "--root needs a value", "--root")]
    [InlineData(2, "--fault takes one of", "--fault", "never")]
    [InlineData(2, "--log /nonexistent-folder/requests.log: ", "--root", ".", "--port", "0", "--log", "/nonexistent-folder/requests.log")]
    public async Task Help_goes_to_standard_output_and_a_mistake_to_standard_error_with_exit_code_2(int exitCode, string text, params string[] args)
    {
        using var process = Start(args);
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        string output, error;
        try
        {
            // Reading to the end returns only once the process closes the stream. One 60 s
            // deadline covers all three waits, and the finally block kills a process that outlives
            // it.
            output = await process.StandardOutput.ReadToEndAsync(deadline.Token);
            error = await process.StandardError.ReadToEndAsync(deadline.Token);
            // ExitCode can be read only after the exit, and closed streams do not prove that.
            await process.WaitForExitAsync(deadline.Token);
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        Assert.Equal(exitCode, process.ExitCode);
        Assert.Contains(text, exitCode == 0 ? output : error);
        // The stream that was not meant must stay empty, so a message sent to both fails.
        Assert.Empty(exitCode == 0 ? error : output);
    }

    private static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Arcadence.FeedServer.dll"));
        // ArgumentList passes each argument whole, so a path with spaces needs no quoting.
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start)!;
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
        // A null line means that standard output was closed, so the error text is added to explain
        // why.
        throw new InvalidOperationException("the server ended before it said where it serves: " + await server.StandardError.ReadToEndAsync());
    }
}
