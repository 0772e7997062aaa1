namespace BoundlessMines.Tests;

/// <summary>
/// The tests that open windows on the display share its one pointer, and raylib keeps one window per
/// process, so they run one after another: a window opened by one test never catches another's clicks.
/// </summary>
[CollectionDefinition(c_name)]
public sealed class SharedDisplay
{
    public const string c_name = "Shared display";
}
