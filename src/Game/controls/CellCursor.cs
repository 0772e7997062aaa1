using System.Numerics;
using Engine.Drawing;
using Engine.Inputs;
using Engine.Picking;
using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;
using Game.Art;
using Game.Cameras;
using Game.Play;
using Game.Tiles;

namespace Game.Controls;

/// <summary>
/// The cell cursor of the keyboard and the controller: the cursor buttons (arrows, WASD, the D-pad) and
/// the left stick move it cell by cell, repeating while held; the view follows it when it comes near the
/// edge of the screen. It shows from the first move on and hides as soon as the mouse moves or a finger
/// touches, so the last device used is the one that plays. Shift held with the arrows pans the view
/// instead, so the cursor stays put then.
/// </summary>
public partial class CellCursor : Component
{
    public const string c_left = "CursorLeft";
    public const string c_right = "CursorRight";
    public const string c_up = "CursorUp";
    public const string c_down = "CursorDown";

    /// <summary>The axes that lean the cursor (the left stick): right and down the screen positive.</summary>
    public const string c_axis_x = "CursorX";
    public const string c_axis_y = "CursorY";

    /// <summary>The pictures of each skin, in the order of the skin list.</summary>
    public SkinPictures[] m_Skins = [];

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public float m_RepeatDelay = 0.4f;

    /// <summary>Seconds between repeated moves while a direction stays held.</summary>
    public float m_RepeatInterval = 0.075f;

    /// <summary>Share of the screen's shorter side kept between the cursor and the edge before the view follows it.</summary>
    public float m_EdgeMargin = 0.18f;

    /// <summary>How far the cursor axes must lean before they move the cursor.</summary>
    public float m_StickDeadZone = 0.5f;

    /// <summary>The cursor is drawn a little in front of the top of its cell, over the pointer's highlight.</summary>
    private const float c_depth = -0.03f;

    private const float c_top_margin_factor = 1.5f;

    private static readonly List<BoxShape> s_shapes = [];

    private PictureDrawer? m_drawer;
    private bool m_shown;
    private int m_x;
    private int m_y;
    private (int X, int Y) m_held;
    private float m_repeat_in;

    /// <summary>True while the cursor shows: keys and the controller then play at its cell.</summary>
    public bool IsShown => m_shown;

    public int CellX => m_x;

    public int CellY => m_y;

    protected override void OnCreate()
    {
        SceneObject drawn = SceneObject.CreateChild("Cursor picture");
        m_drawer = drawn.AddComponent<PictureDrawer>();
        m_drawer.Size = Vector2.One;
        drawn.SetActive(false);
    }

    protected override void OnUpdate()
    {
        GameManager? manager = GameManager.manager;
        if (PointerWasUsed())
        {
            m_shown = false;
        }

        if (manager is not null && !manager.IsPaused())
        {
            (int X, int Y) step = ReadStep();
            if (step != (0, 0))
            {
                Move(step);
            }
        }

        Draw(manager);
    }

    /// <summary>The mouse moved, a mouse button or the wheel was used, or a finger is down.</summary>
    private static bool PointerWasUsed() =>
        Input.MouseDelta != Vector2.Zero
        || Input.MouseScrollDelta != 0
        || Input.GetMouseButtonDown(MouseButton.Left)
        || Input.GetMouseButtonDown(MouseButton.Right)
        || Input.TouchCount > 0;

    /// <summary>The direction held now; a move when it was just pressed or when its repeat is due.</summary>
    private (int X, int Y) ReadStep()
    {
        (int X, int Y) held = Held();
        if (held == (0, 0))
        {
            m_held = held;
            return held;
        }

        if (held != m_held)
        {
            m_held = held;
            m_repeat_in = m_RepeatDelay;
            return held;
        }

        m_repeat_in -= Time.UnscaledDeltaTime;
        if (m_repeat_in > 0)
        {
            return (0, 0);
        }

        m_repeat_in += m_RepeatInterval;
        return held;
    }

    /// <summary>The direction of the cursor buttons and axes, up the board being +y; nothing while Shift pans.</summary>
    private (int X, int Y) Held()
    {
        if (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift))
        {
            return (0, 0);
        }

        int x = (Input.GetButton(c_right) ? 1 : 0) - (Input.GetButton(c_left) ? 1 : 0);
        int y = (Input.GetButton(c_up) ? 1 : 0) - (Input.GetButton(c_down) ? 1 : 0);
        var stick = new Vector2(Input.GetAxis(c_axis_x), Input.GetAxis(c_axis_y));
        if (MathF.Abs(stick.X) >= m_StickDeadZone)
        {
            x = MathF.Sign(stick.X);
        }

        // The axis's y grows down the screen, the board's up.
        if (MathF.Abs(stick.Y) >= m_StickDeadZone)
        {
            y = -MathF.Sign(stick.Y);
        }

        return (x, y);
    }

    /// <summary>The first move shows the cursor where it was, or at the cell in the middle of the view when that one is out of sight; later moves step.</summary>
    private void Move((int X, int Y) _step)
    {
        if (m_shown)
        {
            m_x += _step.X;
            m_y += _step.Y;
            Follow(_step);
            return;
        }

        if (!OnScreen(m_x, m_y, out _))
        {
            GameTile? middle = TilePicker.TileAt(new Vector2(Screen.Width, Screen.Height) / 2);
            if (middle is null)
            {
                return;
            }

            m_x = middle.IndexX;
            m_y = middle.IndexY;
        }

        m_shown = true;
    }

    /// <summary>
    /// Keeps the cursor's cell in view: a step that brings it within the margin of the edge moves the view
    /// by the same step, so the cursor stays where it is on the screen; a cell out of sight is centred.
    /// </summary>
    private void Follow((int X, int Y) _step)
    {
        IBoardView? view = Objects.FindFirstOfType<IBoardView>();
        if (view is null)
        {
            return;
        }

        float margin = m_EdgeMargin * MathF.Min(Screen.Width, Screen.Height);

        // The HUD lies along the top, and under a tilt the far rows there are small: more room is kept above.
        float top = margin * c_top_margin_factor;
        if (!OnScreen(m_x, m_y, out Vector2 screen))
        {
            view.MoveTo(m_x, m_y);
            return;
        }

        var move = new Vector2(
            (_step.X < 0 && screen.X < margin) || (_step.X > 0 && screen.X > Screen.Width - margin) ? _step.X : 0,
            (_step.Y > 0 && screen.Y < top) || (_step.Y < 0 && screen.Y > Screen.Height - margin) ? _step.Y : 0);
        if (move != Vector2.Zero)
        {
            view.MoveBy(move);
        }
    }

    /// <summary>Whether the centre of the cell (x, y) is on the screen, and where.</summary>
    private static bool OnScreen(int _x, int _y, out Vector2 _screen)
    {
        _screen = default;
        Camera? camera = Camera.Main;
        if (camera is null || !TilePicker.CentreOf(_x, _y, out Vector2 centre))
        {
            return false;
        }

        Vector3 at = camera.WorldToScreenPoint(new Vector3(centre, 0f));
        _screen = new Vector2(at.X, at.Y);
        return at.Z > 0 && at.X >= 0 && at.Y >= 0 && at.X <= Screen.Width && at.Y <= Screen.Height;
    }

    private void Draw(GameManager? _manager)
    {
        SceneObject drawn = m_drawer!.SceneObject;
        GameTile? tile = m_shown && _manager is not null && m_Skins.Length > 0 ? TilePicker.TileOf(m_x, m_y) : null;
        if (tile is null)
        {
            if (drawn.ActiveSelf)
            {
                drawn.SetActive(false);
            }

            return;
        }

        m_drawer.Picture = m_Skins[Math.Clamp(_manager!.SkinIndex, 0, m_Skins.Length - 1)].Cursor;
        Vector3 place = tile.Transform.Position + new Vector3(0f, 0f, TopOf(tile) + c_depth);
        if (drawn.Transform.Position != place)
        {
            drawn.Transform.Position = place;
        }

        if (!drawn.ActiveSelf)
        {
            drawn.SetActive(true);
        }
    }

    /// <summary>How far the cell's first box stands above the board (negative: "up" is −z); 0 for a flat cell.</summary>
    private static float TopOf(GameTile _tile)
    {
        s_shapes.Clear();
        _tile.SceneObject.GetComponentsInChildren(s_shapes, false);
        BoxShape? first = s_shapes.Find(static shape => shape.Enabled);
        s_shapes.Clear();
        return first is null ? 0f : first.Center.Z - (first.Size.Z / 2f);
    }
}
