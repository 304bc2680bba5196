namespace Arcadence.Engine.Tests.Web;

/// <summary>A fact about Linux file types (links, FIFOs), skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the file types tested here are Linux's";
    }
}
