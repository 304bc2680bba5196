/*
 * Runs the server from the command line: it parses the options, opens the log outputs, builds and
 * starts the app, writes any demo files, checks the feeds and waits for shutdown. Exit code 2
 * means the options, the log file or the listening address failed; help and a normal stop give 0.
 * Problems found in a feed are only warnings and do not stop the server.
 */
using Arcadence.FeedServer;
using Arcadence.FeedServer.Demo;
using Microsoft.AspNetCore.Builder;

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    bool help = error == CommandLine.Usage;
    (help ? Console.Out : Console.Error).WriteLine(error);
    return help ? 0 : 2;
}

// Needed before Build, where RootFolder throws for a root that does not exist; the demo files
// themselves wait until the port is known.
if (options.DemoFolder is { } demo) Directory.CreateDirectory(demo);
var logOutputs = new List<IRequestLogOutput> { new WriterOutput("standard output", Console.Out) };
if (options.LogFile is { } logFile)
{
    try
    {
        logOutputs.Add(new RotatingLogFile(logFile, options.LogFileCap, options.LogFilesKept));
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--log {logFile}: {e.Message}");
        return 2;
    }
}
// Build takes the outputs over, so the log file is closed by the log writer once the app has
// stopped, not here.
var app = FeedServerApp.Build(options, logOutputs, Console.Error);
try
{
    await app.StartAsync();
}
catch (IOException e)
{
    // Most often the port is taken, by another feed server left running.
    Console.Error.WriteLine($"Cannot listen on {options.Urls}: {e.Message}");
    return 2;
}
var addresses = FeedServerApp.Addresses(app);

// Written once listening, so the image links carry the port really taken (port 0 picks one).
if (options.DemoFolder is not null)
{
    DemoFolder.Write(options.Root, ServerOptions.LinkBase(addresses[0]));
    Console.WriteLine($"Wrote {DemoGames.Slots.Count} banners, {DemoFolder.FeedPath}, {DemoFolder.FeedName} and {DemoFolder.FaultImagesFeedName} to {options.Root}");
}

foreach (string name in new[] { DemoFolder.FeedPath, DemoFolder.FeedName })
{
    string feed = Path.Combine(options.Root, name);
    if (File.Exists(feed))
    {
        foreach (string problem in FeedCheck.Problems(File.ReadAllText(feed)))
            Console.Error.WriteLine($"warning: {name}: {problem}");
    }
    else if (name == DemoFolder.FeedPath)
    {
        Console.Error.WriteLine($"warning: {feed} does not exist; the game's default feed address will answer 404");
    }
}

foreach (string address in addresses)
    Console.WriteLine($"Serving {options.Root} at {address}/ (feed: {address}/{DemoFolder.FeedPath})" + (options.Fault == FaultMode.None ? "" : $", fault: {options.Fault}"));
await app.WaitForShutdownAsync();
return 0;
