namespace Arcadence.Tests;

/// <summary>A table of cases of what an ordinary user meets, run and skipped as <see cref="OrdinaryUserFactAttribute"/> says.</summary>
public sealed class OrdinaryUserTheoryAttribute : TheoryAttribute
{
    public OrdinaryUserTheoryAttribute()
    {
        if (OrdinaryUserFactAttribute.WhyNot is { } reason) Skip = reason;
    }
}
