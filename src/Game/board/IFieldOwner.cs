using System.Numerics;
using Engine.Scenes;
using Game.Storage.World;

namespace Game.Board;

/// <summary>
/// What the board needs from the scene that owns it (the game manager): the world store, the cell
/// spacing of the active skin, and the making and destroying of tile view objects.
/// </summary>
public interface IFieldOwner
{
    /// <summary>The world store; null when the scene keeps no world.</summary>
    Serealization? GetSerializer();

    /// <summary>Distance between neighbouring cell centres (x, y) with z = 0.</summary>
    Vector3 GetTileSize();

    /// <summary>A new tile view object from the active skin's tile template at that place.</summary>
    SceneObject InstantiateTile(Vector3 _position, Quaternion _rotation);

    void DestroyTile(SceneObject _tile);
}
