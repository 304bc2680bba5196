using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Arcadence.FeedServer;

/// <summary>Puts the server together: request log outermost, then the method check, then faults, then the folder's files.</summary>
public static class FeedServerApp
{
    /// <summary>A server logging to <paramref name="logWriters"/>, saying on standard error when one cannot be written.</summary>
    public static WebApplication Build(ServerOptions options, IReadOnlyList<TextWriter> logWriters) =>
        Build(options, [.. logWriters.Select((w, i) => new WriterOutput($"request log writer {i + 1}", w))], Console.Error);

    /// <summary>
    /// A server whose request log goes to <paramref name="logOutputs"/> (taken over: disposed when the server stops,
    /// once the last line is written), with the log's own trouble said on <paramref name="errors"/>.
    /// </summary>
    public static WebApplication Build(ServerOptions options, IReadOnlyList<IRequestLogOutput> logOutputs, TextWriter errors)
    {
        // The content root is where the framework looks for its settings files: never the served folder.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(options.Urls);
        builder.Logging.ClearProviders();
        // The request log is the server's output; the framework speaks up only when something is wrong.
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // A failed start is reported in one line by the caller, not as the host's stack trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.Services.Configure<Microsoft.Extensions.Logging.Console.ConsoleLoggerOptions>(o => o.LogToStandardErrorThreshold = LogLevel.Trace);

        var app = builder.Build();
        var faults = new Faults(options);
        var files = new FileEndpoint(new RootFolder(options.Root));
        var logWriter = new RequestLogWriter(logOutputs, errors);
        app.Lifetime.ApplicationStopped.Register(logWriter.Dispose);
        var log = new RequestLog(logWriter);
        app.Use(log.Handle);
        app.Use(AllowedMethods.Handle);
        app.Use(faults.Handle);
        app.Run(files.Handle);
        return app;
    }

    /// <summary>The addresses the started server listens on, with real port numbers when port 0 was asked for.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];
}
