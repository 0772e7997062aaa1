using Engine.RaylibBackend;

namespace BoundlessMines.Tests;

/// <summary>A table of window tests: skipped without an X display as <see cref="WindowFactAttribute"/> is, except in CI.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        string? problem = DisplayProbe.FindProblem();
        if (problem is not null && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = $"needs an X display ({problem}); run under xvfb-run, as CI does";
        }
    }
}
