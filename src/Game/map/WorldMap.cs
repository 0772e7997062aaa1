using System.Globalization;
using System.Numerics;
using Engine.Inputs;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The full-window map of everything stored in the world being played. Opening it writes the world's
/// changed blocks (a save point), reads the world's files and paints the blocks that changed; while it is
/// up the game is paused. Drag, the pan keys, the wheel and plus and minus move and zoom it; a click on
/// it closes it and moves the board's view to the cell clicked.
/// </summary>
public class WorldMap : Component
{
    /// <summary>Pan keys move the map by this many pixels per second.</summary>
    public const float c_key_pan_speed = 900f;

    /// <summary>The pointer travels this far with the button down before a press is a drag, not a click.</summary>
    public const float c_click_slop = 6f;

    /// <summary>Largest zoom the map opens with, in pixels per cell.</summary>
    public const float c_open_zoom = 4f;

    public WorldMapView? m_View;
    public MenuHUD? m_Hud;
    public Label? m_TextPointer;
    public string m_PointerPrefix = "Cell ";

    private readonly WorldMapBlocks m_blocks = new();
    private bool m_pressed;
    private bool m_dragging;
    private Vector2 m_press_position;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The map's pictures, kept from one opening to the next.</summary>
    public WorldMapBlocks Blocks => m_blocks;

    /// <summary>Opens the map around the board's view; nothing without a world being played.</summary>
    public void Show()
    {
        Serealization? store = GameManager.manager?.GetSerializer();
        GameCamera? camera = Objects.FindFirstOfType<GameCamera>();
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
        Objects.FindFirstOfType<GameCamera>()?.MoveTo(_x, _y);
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
        var keys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (keys != Vector2.Zero)
        {
            viewport.Pan(new Vector2(-keys.X, keys.Y) * c_key_pan_speed * Time.UnscaledDeltaTime);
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
        (int x, int y) = _viewport.CellAt(_mouse);
        if (m_TextPointer != null)
        {
            m_TextPointer.Text = m_PointerPrefix + x.ToString(CultureInfo.InvariantCulture) + ", " + y.ToString(CultureInfo.InvariantCulture);
        }

        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            // Presses on the map's own buttons are theirs.
            m_pressed = EventSystem.WidgetAt(_mouse) == m_View;
            m_dragging = false;
            m_press_position = _mouse;
        }

        if (!m_pressed)
        {
            return;
        }

        if (Input.GetMouseButton(MouseButton.Left))
        {
            m_dragging |= Vector2.Distance(_mouse, m_press_position) > c_click_slop;
            if (m_dragging)
            {
                _viewport.Pan(Input.MouseDelta);
            }
        }
        else if (Input.GetMouseButtonUp(MouseButton.Left))
        {
            m_pressed = false;
            if (!m_dragging)
            {
                GoTo(x, y);
            }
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
        return skin >= 0 && skin < SkinPalettes.All.Count ? SkinPalettes.All[skin] : SkinPalettes.All[0];
    }
}
