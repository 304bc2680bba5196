using System.ComponentModel;
using System.Diagnostics;

namespace Arcadence.Engine;

/// <summary>
/// Opens web links in the user's browser through the system opener. Only absolute http and https addresses
/// are opened, passed as a single argument to the opener's absolute path, never through a shell. A host made with
/// <see cref="EngineHostOptions.OpenedLinksFile"/> writes them to that file instead.
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the process; returns whether it started. Tests replace it to see what would run.</summary>
    public static Func<ProcessStartInfo, bool> ProcessStarter
    {
        get => EngineServices.Current.ProcessStarter ?? StartProcess;
        set => EngineServices.Current.ProcessStarter = value;
    }

    /// <summary>Where the opener is; null when there is none.</summary>
    internal static Func<string?> LocateOpener
    {
        get => EngineServices.Current.LocateOpener ?? SystemOpener.Locate;
        set => EngineServices.Current.LocateOpener = value;
    }

    public static bool Open(string url)
    {
        if (!IsOpenable(url, out var address))
        {
            Debug.LogWarning("Not opening a link that is not an absolute http or https address: " + Printable(url));
            return false;
        }

        if (EngineServices.Current.OpenedLinksFile is { } record) return Record(record, address);

        string? opener = LocateOpener();
        if (opener is null)
        {
            Debug.LogWarning("Cannot open " + address + ": no system opener found.");
            return false;
        }

        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return ProcessStarter(start);
    }

    /// <summary>True for absolute http or https addresses with a host and no control characters.</summary>
    public static bool IsOpenable(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrEmpty(url) || url.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (!url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase) || string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }

    private static bool Record(string file, string address)
    {
        try
        {
            File.AppendAllText(file, address + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Cannot record the link {address} in {file}: {e.Message}");
            return false;
        }
        Debug.Log("Link recorded, not opened: " + address);
        return true;
    }

    private static bool StartProcess(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Debug.LogWarning($"Cannot start {start.FileName}: {e.Message}");
            return false;
        }
    }

    private static string Printable(string? text)
    {
        if (text is null) return "(null)";
        var shown = new string(text.Take(200).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 200 ? shown + "…" : shown;
    }
}
