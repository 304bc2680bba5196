using System.Text;
using Arcadence.Engine;

namespace Arcadence.Game.Promo;

/// <summary>
/// Where the cross-promotion feed is fetched from: the command line's address, else the first line of
/// <c>promo-feed.txt</c> in the data folder, else <see cref="Default"/>. Only absolute http or https addresses count;
/// the file is read only when it is a regular file of at most <see cref="MaxFileBytes"/> bytes.
/// </summary>
public static class PromoFeedAddress
{
    public const string Default = "http://127.0.0.1:8642/ad/1.json";
    public const string FileName = "promo-feed.txt";
    public const int MaxFileBytes = 4096;

    public static string Choose(string? commandLine, string dataFolder)
    {
        if (!string.IsNullOrWhiteSpace(commandLine))
        {
            if (IsUsable(commandLine.Trim())) return commandLine.Trim();
            Debug.LogWarning($"--promo-feed {PromoText.Printable(commandLine, 200)} is ignored: it is not an http or https address.");
        }
        return FromFile(dataFolder) ?? Default;
    }

    private static string? FromFile(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        byte[]? bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"{path} is ignored: {e.Message}.");
            return null;
        }
        if (bytes is null) return null;

        string? line = Encoding.UTF8.GetString(bytes).Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0 && l[0] != '#');
        if (line is null) return null;
        if (IsUsable(line)) return line;
        Debug.LogWarning($"{path} is ignored: {PromoText.Printable(line, 200)} is not an http or https address.");
        return null;
    }

    private static bool IsUsable(string address) =>
        UrlOpener.IsOpenable(address, out _) && (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase));
}
