using System.Globalization;
using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;
using Game.Art;
using Game.Cameras;
using Game.Menus;
using Game.Play;
using Game.Storage.World;

namespace Game.Map;

/// <summary>
/// The full-window map of everything stored in the world being played. Opening it writes the world's
/// changed blocks (a save point), reads the world's files and paints the blocks that changed; while it is
/// up the game is paused. Drag (mouse or finger), the pan keys, the wheel, plus and minus, and a pinch move
/// and zoom it; a click or tap on it closes it and moves the board's view to the cell under it.
/// </summary>
public partial class WorldMap : Component
{
    /// <summary>Pan keys move the map by this many pixels per second.</summary>
    public const float c_key_pan_speed = 900f;

    /// <summary>The axes that pan the map: the arrows and WASD (no Shift needed here, the map has no cursor) and the sticks.</summary>
    public const string c_pan_x = "MapHorizontal";
    public const string c_pan_y = "MapVertical";

    /// <summary>The pointer travels this far with the button down before a press is a drag, not a click.</summary>
    public const float c_click_slop = 6f;

    /// <summary>Largest zoom the map opens with, in pixels per cell.</summary>
    public const float c_open_zoom = 4f;

    public WorldMapView? m_View;
    public MenuHUD? m_Hud;
    public Label? m_TextPointer;
    public string m_PointerPrefix = "Cell ";

    /// <summary>The plate the pointer's cell reads on; shown once there is a cell to tell.</summary>
    public SceneObject? m_PointerPlate;

    private readonly WorldMapBlocks m_blocks = new();
    private bool m_pressed;
    private bool m_dragging;
    private Vector2 m_press_position;

    // How far the fingers of a pinch have spread since its last zoom step.
    private float m_pinch = 1f;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The map's pictures, kept from one opening to the next.</summary>
    public WorldMapBlocks Blocks => m_blocks;

    /// <summary>Opens the map around the board's view; nothing without a world being played.</summary>
    public void Show()
    {
        Serealization? store = GameManager.manager?.GetSerializer();
        IBoardView? camera = Objects.FindFirstOfType<IBoardView>();
        if (IsShown || m_View == null || store == null || camera == null)
        {
            return;
        }

        store.SaveStorage();
        var colours = new WorldMapColours(CurrentPalette());
        m_blocks.Refresh(new StoredWorldReader(store.IndexFileName, store.DataFileName), colours);
        m_View.Blocks = m_blocks;
        m_View.Colours = colours;
        (double x, double y) = camera.WorldCentre;
        Vector2 half = camera.ViewHalfExtents;
        m_View.BoardView = (x, y, half.X, half.Y);
        WorldMapViewport viewport = m_View.Viewport;
        viewport.CenterX = x;
        viewport.CenterY = y;
        viewport.Fit(Reach(x, y, half), Screen.Size / 2f, c_open_zoom * UiScale.Current);
        m_pressed = false;

        SceneObject.SetActive(true);
        m_Hud?.Hide();
        GlobalManager.instance.Pause(true);
    }

    /// <summary>Closes the map and gives the game its pause back; closing it while it is closed changes nothing.</summary>
    public void Hide()
    {
        if (!IsShown)
        {
            return;
        }

        SceneObject.SetActive(false);
        m_Hud?.Show();
        GlobalManager.instance.Pause(false);
    }

    /// <summary>Moves the board's view to the cell (x, y) and closes the map.</summary>
    public void GoTo(int _x, int _y)
    {
        Objects.FindFirstOfType<IBoardView>()?.MoveTo(_x, _y);
        Hide();
    }

    protected override void OnStart() => SceneObject.SetActive(false);

    protected override void OnUpdate()
    {
        if (m_View == null)
        {
            return;
        }

        WorldMapViewport viewport = m_View.Viewport;
        Vector2 mouse = Input.MousePosition;
        var keys = new Vector2(Input.GetAxis(c_pan_x), Input.GetAxis(c_pan_y));
        if (keys != Vector2.Zero)
        {
            viewport.Pan(new Vector2(-keys.X, keys.Y) * c_key_pan_speed * Time.UnscaledDeltaTime);
            Frames.Animate();
        }

        int zoom = (Input.GetKeyDown(Key.Equal) || Input.GetKeyDown(Key.KeypadAdd) ? 1 : 0) - (Input.GetKeyDown(Key.Minus) || Input.GetKeyDown(Key.KeypadSubtract) ? 1 : 0);
        if (zoom != 0)
        {
            viewport.ZoomAt(viewport.ScreenCenter, zoom);
        }

        float wheel = Input.MouseScrollDelta;
        if (wheel != 0)
        {
            viewport.ZoomAt(mouse, Math.Sign(wheel));
        }

        UpdatePointer(viewport, mouse);
    }

    private void UpdatePointer(WorldMapViewport _viewport, Vector2 _mouse)
    {
        // A finger plays as the mouse's left button; two fingers pinch.
        int touches = Input.TouchCount;
        if (touches >= 2)
        {
            m_pressed = false;
            Pinch(_viewport, Input.GetTouch(0), Input.GetTouch(1));
            return;
        }

        m_pinch = 1f;
        bool down;
        bool held;
        bool up;
        Vector2 point;
        Vector2 moved;
        if (touches == 1)
        {
            Touch touch = Input.GetTouch(0);
            (down, held, up) = (touch.Phase == TouchPhase.Began, touch.Phase is TouchPhase.Moved or TouchPhase.Stationary, touch.Phase == TouchPhase.Ended);
            (point, moved) = (touch.Position, touch.DeltaPosition);
        }
        else
        {
            (down, held, up) = (Input.GetMouseButtonDown(MouseButton.Left), Input.GetMouseButton(MouseButton.Left), Input.GetMouseButtonUp(MouseButton.Left));
            (point, moved) = (_mouse, Input.MouseDelta);
        }

        (int x, int y) = _viewport.CellAt(point);
        if (m_TextPointer != null)
        {
            m_TextPointer.Text = m_PointerPrefix + x.ToString(CultureInfo.InvariantCulture) + ", " + y.ToString(CultureInfo.InvariantCulture);
        }

        if (m_PointerPlate != null && !m_PointerPlate.ActiveSelf)
        {
            m_PointerPlate.SetActive(true);
        }

        if (down)
        {
            // Presses on the map's own buttons are theirs.
            m_pressed = EventSystem.WidgetAt(point) == m_View;
            m_dragging = false;
            m_press_position = point;
        }

        if (!m_pressed)
        {
            return;
        }

        if (held)
        {
            m_dragging |= Vector2.Distance(point, m_press_position) > c_click_slop * UiScale.Current;
            if (m_dragging)
            {
                _viewport.Pan(moved);
            }
        }
        else if (up)
        {
            m_pressed = false;
            if (!m_dragging)
            {
                GoTo(x, y);
            }
        }
    }

    /// <summary>Spreading two fingers to twice their distance zooms in one step, bringing them to half zooms out one.</summary>
    private void Pinch(WorldMapViewport _viewport, Touch _first, Touch _second)
    {
        float before = Vector2.Distance(_first.Position - _first.DeltaPosition, _second.Position - _second.DeltaPosition);
        float now = Vector2.Distance(_first.Position, _second.Position);
        if (before <= 0 || now <= 0)
        {
            return;
        }

        m_pinch *= now / before;
        Vector2 middle = (_first.Position + _second.Position) / 2f;
        int steps = m_pinch >= 2f ? 1 : m_pinch <= 0.5f ? -1 : 0;
        if (steps != 0)
        {
            _viewport.ZoomAt(middle, steps);
            m_pinch = 1f;
        }
    }

    /// <summary>How far from the view's centre the stored blocks and the view reach, in cells on each axis.</summary>
    private Vector2 Reach(double _x, double _y, Vector2 _half)
    {
        Vector2 reach = _half;
        int width = m_blocks.TileWidth;
        int height = m_blocks.TileHeight;
        foreach (WorldMapBlock block in m_blocks.Blocks)
        {
            double left = (double)block.X * width;
            double bottom = (double)block.Y * height;
            float dx = (float)Math.Max(Math.Abs(left - _x), Math.Abs(left + width - _x));
            float dy = (float)Math.Max(Math.Abs(bottom - _y), Math.Abs(bottom + height - _y));
            reach = Vector2.Max(reach, new Vector2(dx, dy));
        }

        return reach;
    }

    private static SkinPalette CurrentPalette()
    {
        int skin = GameManager.manager?.SkinIndex ?? 0;
        // The skin after the painted ones is the blocks skin, which carries the classic colours.
        return skin >= 0 && skin < SkinPalettes.All.Count ? SkinPalettes.All[skin] : BlockTemplates.Palette;
    }
}
