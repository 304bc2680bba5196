namespace Arcadence.Engine.Tests.Diagnostics;

/// <summary>A test on a <see cref="SmallDisk"/>, skipped with the reason where none can be mounted (not root, not Linux).</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    private static readonly Lazy<string?> WhyNot = new(SmallDisk.WhyNot);

    public SmallDiskFactAttribute()
    {
        if (WhyNot.Value is { } reason) Skip = reason;
    }
}
