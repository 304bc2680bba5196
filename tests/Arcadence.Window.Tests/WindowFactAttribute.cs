namespace Arcadence.Window.Tests;

/// <summary>A test that opens the real window: skipped with a message when there is no display, unless window tests are required.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowEnvironment.SkipReason is { } reason) Skip = reason;
    }
}
