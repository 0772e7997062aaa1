using System.Numerics;
using Engine.Scenes;
using Game.Board;
using Game.Play;
using Game.Storage.World;
using Game.Tests.Board;
using Game.Tiles;

namespace Game.Tests.Play;

/// <summary>A game manager for tests: the test gives it a board and a world store.</summary>
public partial class BoardGameManager : GameManager
{
    public TiledGameField MakeBoard()
    {
        m_GameField = new TiledGameField(this);
        m_GameField.SetTile(8, 8, 0, 0);
        return m_GameField;
    }

    public void UseStore(Serealization _store) => m_Serializer = _store;

    /// <summary>A scene with one manager whose default skin makes <see cref="TestTile"/> views spaced by <paramref name="_spacing"/>.</summary>
    public static BoardGameManager Build(Vector2 _spacing)
    {
        SceneObject tile = Objects.CreateTemplate("Tile");
        tile.AddComponent<TestTile>();
        SceneObject skin = Objects.CreateTemplate("Skin");
        TileSkin tile_skin = skin.AddComponent<TileSkin>();
        tile_skin.m_Tile = tile;
        tile_skin.m_TileOffset = _spacing;
        BoardGameManager manager = Objects.Create("Game manager").AddComponent<BoardGameManager>();
        manager.m_GameName = "Test";
        manager.m_DefaultSkin = skin;
        manager.m_SkinIndex = 5;
        return manager;
    }
}
