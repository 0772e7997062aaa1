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
        Skip = SkipReason();
    }

    /// <summary>Why a window test is skipped here, or null when it runs.</summary>
    internal static string? SkipReason()
    {
        string? problem = DisplayProbe.FindProblem();
        return problem is not null && Environment.GetEnvironmentVariable("CI") != "true"
            ? $"needs an X display ({problem}); run under xvfb-run, as CI does"
            : null;
    }
}
