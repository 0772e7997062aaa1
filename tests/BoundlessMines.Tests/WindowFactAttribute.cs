using Engine.Sdl;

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

    // Asked once for all window tests: each check connects to the display, and a refused one takes a moment.
    private static readonly Lazy<string?> s_skip_reason = new(() =>
    {
        string? problem = DisplayProbe.FindProblem();
        return problem is not null && Environment.GetEnvironmentVariable("CI") != "true"
            ? $"needs an X display ({problem}); run under xvfb-run, as CI does"
            : null;
    });

    /// <summary>Why a window test is skipped here, or null when it runs.</summary>
    internal static string? SkipReason() => s_skip_reason.Value;
}
