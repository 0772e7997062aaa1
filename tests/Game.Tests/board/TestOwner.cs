using System.Numerics;

/// <summary>An owner without store and without tile views, with the default cell spacing.</summary>
internal sealed class TestOwner : IFieldOwner
{
    public Vector3 Spacing { get; set; } = new(1, 1, 0);

    public Vector3 GetTileSize() => Spacing;
}
