using System.Globalization;

namespace Arcadence.Engine.Tests.Diagnostics;

/// <summary>The lines of a log file without their time stamps, each checked to have one.</summary>
internal static class LogFileLines
{
    private const string StampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    public static string[] Read(string path) => [.. File.ReadAllLines(path).Select(Unstamped)];

    private static string Unstamped(string line)
    {
        bool stamped = line.Length > StampFormat.Length && line[StampFormat.Length] == ' ' &&
            DateTime.TryParseExact(line[..StampFormat.Length], StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
        Assert.True(stamped, $"a log line without its time stamp: {line}");
        return line[(StampFormat.Length + 1)..];
    }
}
