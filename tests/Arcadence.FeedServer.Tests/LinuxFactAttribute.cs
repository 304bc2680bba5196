namespace Arcadence.FeedServer.Tests;

/// <summary>A fact about Linux file types (FIFOs), skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the file types tested here are Linux's";
    }
}
