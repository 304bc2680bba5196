namespace Arcadence.Engine.Tests.Storage;

/// <summary>A test that fills a small disk; skipped with the reason when one cannot be mounted (not root, mount refused).</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = "No small disk to fill: " + reason;
    }
}
