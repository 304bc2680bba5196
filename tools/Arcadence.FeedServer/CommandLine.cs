/*
 * Turns the arguments into ServerOptions in two stages: the loop takes name and value pairs and
 * checks each value by itself, then the rules that span several options are checked once all are
 * known. Exactly one half of the returned pair is null, and Parse prints nothing, so showing the
 * text is left to the caller.
 */
using System.Globalization;

namespace Arcadence.FeedServer;

/// <summary>Reads the few options the server takes; anything unknown is an error with the usage text.</summary>
public static class CommandLine
{
    /// <summary>
    /// Values in braces follow the code they come from, but the 10M default is plain text and has
    /// to be kept in step by hand.
    /// </summary>
    public static readonly string Usage = $"""
        Arcadence feed server: serves a cross-promotion feed and its banner images from a folder.

        Usage: Arcadence.FeedServer (--root DIR | --demo DIR) [options]

          --root DIR       serve DIR: feeds (.json files, as ad/1.json) and PNG/JPEG images below it
          --demo DIR       write a demo folder of banners and a feed into DIR, then serve it
          --port N         listen on http://127.0.0.1:N (default {ServerOptions.DefaultPort})
          --urls URLS      listen on these addresses instead, separated by ";"
          --log FILE       append the request log to FILE as well as standard output
          --log-size SIZE  start a fresh FILE when a line would take it past SIZE bytes (K or M after the
                           number; default 10M), keeping the {RotatingLogFile.DefaultKept} before it (requests.1.log to requests.{RotatingLogFile.DefaultKept}.log)
          --fault MODE     misbehave on every request: {FaultModes.List}
                           (a request under /fault/MODE/ gets MODE without this option)
          --help           show this text
        """;

    /// <summary>The options, or the error to show (the usage text itself for --help).</summary>
    public static (ServerOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new ServerOptions();
        // Kept apart from the options until the loop ends, because they depend on each other; null
        // means not given.
        string? root = null, demo = null, urls = null;
        int? port = null;
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h") return (null, Usage);
            // Runs before the name is looked at, so an unknown name in last place also ends here,
            // hence the two-way wording.
            if (i + 1 >= args.Count) return (null, $"{name} needs a value, or is not an option.\n\n{Usage}");
            // The next argument is taken whatever it looks like: in "--root --demo x" the root
            // becomes "--demo", and x is then refused for lacking a value. A repeated option keeps
            // its last value.
            string value = args[++i];
            switch (name)
            {
                case "--root": root = value; break;
                case "--demo": demo = value; break;
                case "--urls": urls = value; break;
                case "--log": options = options with { LogFile = value }; break;
                case "--log-size":
                    if (ParseSize(value) is not { } size)
                        return (null, $"--log-size takes a number of bytes above 0, with K or M after it for kilobytes or megabytes, not \"{value}\".");
                    options = options with { LogFileCap = size };
                    break;
                case "--port":
                    // NumberStyles.None accepts digits only, so a sign or space fails and just the
                    // upper bound is left to check.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p > 65535)
                        return (null, $"--port takes a number from 0 to 65535, not \"{value}\".");
                    port = p;
                    break;
                case "--fault":
                    if (!FaultModes.TryParse(value, out var mode))
                        return (null, $"--fault takes one of {FaultModes.List}, not \"{value}\".");
                    options = options with { Fault = mode };
                    break;
                default:
                    return (null, $"Unknown option {name}.\n\n{Usage}");
            }
        }

        // Equal answers mean both or neither were given.
        if ((root is null) == (demo is null)) return (null, $"Give one of --root DIR or --demo DIR.\n\n{Usage}");
        if (urls is not null && port is not null) return (null, "Give --urls or --port, not both.");
        // Only --root has to exist already; the demo folder is yet to be written.
        if (root is not null && !Directory.Exists(root)) return (null, $"--root {root}: no such folder.");
        if (urls is not null) options = options with { Urls = urls };
        if (port is not null) options = options with { Urls = $"http://127.0.0.1:{port}" };
        // With --demo, Root and DemoFolder are the same full path, so the folder that is written
        // is the one served.
        return (options with { Root = Path.GetFullPath(root ?? demo!), DemoFolder = demo is null ? null : Path.GetFullPath(demo) }, null);
    }

    /// <summary>"4096", "300K" or "10M" as bytes; null for anything else, zero, or more than a terabyte.</summary>
    private static long? ParseSize(string text)
    {
        // "300K" gives unit 1024 and digits "300", so 307200 bytes. Empty text takes unit 1 and is
        // refused by the length check below.
        long unit = text.Length == 0 ? 1 : char.ToUpperInvariant(text[^1]) switch { 'K' => 1024, 'M' => 1024 * 1024, _ => 1 };
        string digits = unit == 1 ? text : text[..^1];
        // Twelve digits at most keep the product from overflowing: 999,999,999,999 times 1,048,576
        // is about 1.05e18, and a long holds about 9.2e18. A bare "K" leaves no digits and gives
        // null.
        if (digits.Length is 0 or > 12 || !long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out long count) || count == 0) return null;
        long bytes = count * unit;
        // The limit itself passes: "1048576M" is exactly 2 to the 40th, while "1048577M" gives
        // null.
        return bytes <= 1L << 40 ? bytes : null;
    }
}
