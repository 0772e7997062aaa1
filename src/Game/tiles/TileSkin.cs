using System.Numerics;
using Engine.Scenes;

namespace Game.Tiles;

/// <summary>A skin: the template of its tile views and the distance between the centres of neighbouring cells.</summary>
public partial class TileSkin : Component
{
    /// <summary>Tile view template; it carries a <see cref="GameTile"/>.</summary>
    public SceneObject? m_Tile;

    public Vector2 m_TileOffset = new(1.0f, 1.0f);

    public SceneObject? Tile => m_Tile;

    public Vector2 TileOffset => m_TileOffset;
}
