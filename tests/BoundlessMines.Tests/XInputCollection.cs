namespace BoundlessMines.Tests;

/// <summary>Tests that play windows with X input share the display's pointer, keyboard and window titles, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class XInputCollection
{
    public const string Name = "X input";
}
