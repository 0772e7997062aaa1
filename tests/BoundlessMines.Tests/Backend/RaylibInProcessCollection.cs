namespace BoundlessMines.Tests.Backend;

/// <summary>Tests that open raylib's window or audio device in this process share its global state, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class RaylibInProcessCollection
{
    public const string Name = "Raylib in this process";
}
