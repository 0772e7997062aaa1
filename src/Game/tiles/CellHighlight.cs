using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Controls;
using Game.Play;

namespace Game.Tiles;

/// <summary>
/// Shows what the pointer is on, drawn over the cells with the current skin's pictures: the cell under the
/// pointer is highlighted; while the open button is held the closed cell under it looks pressed, and with
/// both buttons held over a number its closed neighbours do, the cells that opening around would open.
/// Nothing shows while the game is paused, over a widget, during a drag, when the player points with a
/// finger, which does not hover, while the cell cursor shows, or over raised blocks under a tilted camera.
/// </summary>
public partial class CellHighlight : Component
{
    /// <summary>Just in front of the flat cells, so that under a tilted camera it lies on the cell it marks.</summary>
    public const float c_depth = -0.02f;

    /// <summary>The pictures of each skin, in the order of the skin list.</summary>
    public SkinPictures[] m_Skins = [];

    /// <summary>While the cell cursor shows, the keys play and the pointer's highlight stays away.</summary>
    public CellCursor? m_Cursor;

    private const int c_block = 9;

    private readonly PictureDrawer[] m_pressed = new PictureDrawer[c_block];
    private PictureDrawer? m_hover;

    protected override void OnCreate()
    {
        for (int i = 0; i < c_block; i++)
        {
            m_pressed[i] = MakeDrawer("Pressed " + i);
        }

        m_hover = MakeDrawer("Hover");
    }

    protected override void OnUpdate()
    {
        GameTile? tile = PointedTile(out GameManager? manager);
        if (tile is null || manager is null)
        {
            Show(m_hover!, null, Vector3.Zero);
            ShowPressed(0);
            return;
        }

        SkinPictures pictures = m_Skins[Math.Clamp(manager.SkinIndex, 0, m_Skins.Length - 1)];
        Vector3 spacing = manager.GetTileSize();
        Vector3 centre = tile.Transform.Position;
        bool open = Input.GetButton("OpenTile") && !Input.IsDragging(MouseButton.Left);
        bool both = open && Input.GetButton("MarkTile");
        int pressed = 0;
        if (both && IsNumber(tile.State))
        {
            for (int dy = -1; dy <= 1; dy++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    Vector3 place = centre + new Vector3(dx * spacing.X, dy * spacing.Y, 0);
                    if ((dx != 0 || dy != 0) && TilePicker.TileAtCentre(new Vector2(place.X, place.Y)) is GameTile neighbour && IsPressable(neighbour.State))
                    {
                        Show(m_pressed[pressed++], pictures.Pressed, neighbour.Transform.Position);
                    }
                }
            }
        }
        else if (open && IsPressable(tile.State))
        {
            Show(m_pressed[pressed++], pictures.Pressed, centre);
        }

        ShowPressed(pressed);
        Show(m_hover!, pictures.Hover, centre);
    }

    /// <summary>A closed cell that opening would open: no flag on it.</summary>
    private static bool IsPressable(GameTile.state_type _state) => _state is GameTile.state_type.closed or GameTile.state_type.question;

    private static bool IsNumber(GameTile.state_type _state) => _state is > GameTile.state_type.opened0 and <= GameTile.state_type.opened8;

    /// <summary>The cell view under the mouse, when the board takes the mouse's input now.</summary>
    private GameTile? PointedTile(out GameManager? _manager)
    {
        _manager = GameManager.manager;
        if (_manager is null || _manager.IsPaused() || m_Skins.Length == 0 || (m_Cursor != null && m_Cursor.IsShown) || Application.IsTouchPointer || Input.TouchCount > 0 || Input.IsDragging(MouseButton.Left))
        {
            return null;
        }

        Vector2 pointer = Input.MousePosition;
        GameTile? tile = EventSystem.WidgetAt(pointer) is null ? TilePicker.TileAt(pointer) : null;

        // Raised blocks seen at a tilt stand above a flat highlight; it would only show beside them.
        return tile is TileObjects && Camera.Main?.Orthographic == false ? null : tile;
    }

    private void ShowPressed(int _from)
    {
        for (int i = _from; i < c_block; i++)
        {
            Show(m_pressed[i], null, Vector3.Zero);
        }
    }

    private static void Show(PictureDrawer _drawer, Picture? _picture, Vector3 _cell)
    {
        SceneObject drawn = _drawer.SceneObject;
        if (_picture is null)
        {
            if (drawn.ActiveSelf)
            {
                drawn.SetActive(false);
            }

            return;
        }

        _drawer.Picture = _picture;
        var place = new Vector3(_cell.X, _cell.Y, _cell.Z + c_depth);
        if (drawn.Transform.Position != place)
        {
            drawn.Transform.Position = place;
        }

        if (!drawn.ActiveSelf)
        {
            drawn.SetActive(true);
        }
    }

    private PictureDrawer MakeDrawer(string _name)
    {
        SceneObject drawn = SceneObject.CreateChild(_name);
        PictureDrawer drawer = drawn.AddComponent<PictureDrawer>();
        drawer.Size = Vector2.One;
        drawn.SetActive(false);
        return drawer;
    }
}
