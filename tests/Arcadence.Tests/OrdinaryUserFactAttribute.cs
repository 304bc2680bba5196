namespace Arcadence.Tests;

/// <summary>
/// A test of what an ordinary user meets. Run as root, the game is started as "nobody" through setpriv, since root
/// may write anywhere; without setpriv the test is skipped with a message.
/// </summary>
public sealed class OrdinaryUserFactAttribute : FactAttribute
{
    private const string Setpriv = "/usr/bin/setpriv";

    public OrdinaryUserFactAttribute()
    {
        if (WhyNot is { } reason) Skip = reason;
    }

    /// <summary>Null when such a test can run here, else why not.</summary>
    public static string? WhyNot =>
        OperatingSystem.IsWindows() ? "Folder permissions are set the Unix way."
        : Environment.IsPrivilegedProcess && !File.Exists(Setpriv) ? "Runs as root and has no setpriv to start the game as an ordinary user."
        : null;

    /// <summary>The command that starts the game as an ordinary user; empty when the tests already run as one.</summary>
    public static string[] Launcher =>
        Environment.IsPrivilegedProcess ? [Setpriv, "--reuid=nobody", "--regid=nogroup", "--clear-groups"] : [];
}
