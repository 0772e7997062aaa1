namespace BoundlessMines.Tests;

/// <summary>A table of window tests: skipped without an X display as <see cref="WindowFactAttribute"/> is, except in CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFactAttribute.SkipReason();
    }
}
