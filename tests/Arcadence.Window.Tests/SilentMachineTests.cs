namespace Arcadence.Window.Tests;

/// <summary>A machine without sound (a server, CI): the game says once that it runs silent, and nothing else about it.</summary>
public sealed class SilentMachineTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "arcadence-silent-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [SilentMachineFact]
    public void WithoutASoundCardOrServerOneLineSaysTheGameRunsSilent()
    {
        Directory.CreateDirectory(data);
        using var game = new RunningGame(data, "--seed", "3");

        game.WaitFor("Main menu shown", seconds: 60);

        Assert.True(game.Logged("warning: No audio device: running silent"), "no line says the game runs silent");
        Assert.False(game.Logged("ALSA lib"), "the sound library's own errors reached the player");
    }
}

/// <summary>A window test for a machine with neither a sound card nor a sound server; skipped, with the reason, elsewhere.</summary>
public sealed class SilentMachineFactAttribute : FactAttribute
{
    public SilentMachineFactAttribute()
    {
        if (WindowEnvironment.SkipReason is { } reason) Skip = reason;
        else if (File.Exists("/proc/asound/cards")) Skip = "This machine has a sound card; the silent start is what a machine without one sees.";
        else if (Environment.GetEnvironmentVariable("PULSE_SERVER") is not null) Skip = "A sound server is named here; the silent start is what a machine without one sees.";
    }
}
