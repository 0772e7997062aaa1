using Engine.RaylibBackend;

namespace BoundlessMines.Tests;

/// <summary>
/// A test that opens the real window. Without an X display it is skipped with the reason, except in CI
/// (CI=true), where a missing display must fail the run instead of hiding it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? problem = DisplayProbe.FindProblem();
        if (problem is not null && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = $"needs an X display ({problem}); run under xvfb-run, as CI does";
        }
    }
}
