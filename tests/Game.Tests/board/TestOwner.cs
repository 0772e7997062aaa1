using System.Numerics;
using Engine.Scenes;
using Game.Board;
using Game.Storage.World;

namespace Game.Tests.Board;

/// <summary>
/// An owner of a board for tests: an optional world store, a chosen cell spacing, and tile views that
/// are plain objects with a <see cref="TestTile"/>, counted as they are made and destroyed.
/// </summary>
internal sealed class TestOwner : IFieldOwner
{
    public Vector3 Spacing { get; set; } = new(1, 1, 0);

    public Serealization? Store { get; set; }

    public int Made { get; private set; }

    public int Destroyed { get; private set; }

    public Serealization? GetSerializer() => Store;

    public Vector3 GetTileSize() => Spacing;

    public SceneObject InstantiateTile(Vector3 _position, Quaternion _rotation)
    {
        Made++;
        SceneObject tile = Objects.Create("Tile");
        tile.Transform.SetPositionAndRotation(_position, _rotation);
        tile.AddComponent<TestTile>();
        return tile;
    }

    public void DestroyTile(SceneObject _tile)
    {
        Destroyed++;
        Objects.Destroy(_tile);
    }
}
