namespace Arcadence.Engine.Tests.Web;

/// <summary>A theory about Linux file types (FIFOs, devices), skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "FIFOs and /dev/zero as tested here are Linux's";
    }
}
