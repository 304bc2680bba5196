namespace Arcadence.Engine.Raylib;

/// <summary>
/// Whether the machine has a sound card the window library's own device could open. Without a sound server, that
/// device probes ALSA, which prints a burst of errors where there is no card (a server, a container, CI): knowing
/// first lets the game say in one line that it runs silent instead.
/// </summary>
internal static class SoundCards
{
    private const string CardList = "/proc/asound/cards";

    public static bool MayBePresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        try
        {
            byte[]? list = RegularFile.ReadAll(CardList, 64 * 1024);
            return list is not null && !System.Text.Encoding.ASCII.GetString(list).Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Unreadable is not absent: let the device try.
            return true;
        }
    }
}
