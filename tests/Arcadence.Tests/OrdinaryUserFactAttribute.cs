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
        if (OperatingSystem.IsWindows()) Skip = "Folder permissions are set the Unix way.";
        else if (Environment.IsPrivilegedProcess && !File.Exists(Setpriv))
            Skip = "Runs as root and has no setpriv to start the game as an ordinary user.";
    }

    /// <summary>The command that starts the game as an ordinary user; empty when the tests already run as one.</summary>
    public static string[] Launcher =>
        Environment.IsPrivilegedProcess ? [Setpriv, "--reuid=nobody", "--regid=nogroup", "--clear-groups"] : [];
}
