using System.Numerics;
using Engine.Inputs;
using Engine.Runtime;
using Engine.Scenes;
using Game.Controls;
using Game.Play;
using Game.Storage.World;

namespace Game.Cameras;

/// <summary>
/// The view state the board camera and the perspective camera share: the world shift in whole steps that
/// keeps the camera's own coordinates small, putting the view on a far cell, restarting at the origin,
/// reporting the view rectangle after every change and keeping the view in the world's player record.
/// Each camera says how its size is read, kept and reset, how its bounds hold and how far its view reaches.
/// </summary>
public abstract partial class RecentredCamera : Component, IBoardView
{
    /// <summary>Re-centring step per axis; the default switches it off.</summary>
    public Vector2Int m_MaxPositionOffset = new(int.MaxValue, int.MaxValue);

    private Vector2Int m_position_offset;
    private GameManager? m_manager;
    private bool m_prevInput;

    /// <summary>The point of the world at the centre of the view (the board camera's centre, the perspective camera's focus).</summary>
    public (double X, double Y) WorldCentre => (m_position_offset.x + (double)Transform.Position.X, m_position_offset.y + (double)Transform.Position.Y);

    public Vector2 ViewHalfExtents
    {
        get
        {
            float a = ViewHalfHeight;
            return new Vector2(a * Screen.Width / Screen.Height, a);
        }
    }

    /// <summary>The whole-unit shift of the world: the camera's world position is this plus its own position.</summary>
    protected Vector2Int PositionOffset => m_position_offset;

    /// <summary>Whether the mouse may move the view: not while a finger is down.</summary>
    protected bool UseMouse { get; private set; } = true;

    /// <summary>The size the player record keeps for the current view.</summary>
    protected abstract float RecordSize { get; }

    /// <summary>Half the height of the view around its centre as the world map shows it, in cells.</summary>
    protected abstract float ViewHalfHeight { get; }

    /// <summary>Half the height of the rectangle reported to the game manager around the centre, before any widening.</summary>
    protected abstract float ViewRectHalfHeight { get; }

    /// <summary>Puts the view back at the world origin with its starting size and reports it again (a restarted world begins there).</summary>
    public void Restart()
    {
        m_position_offset = new Vector2Int(0, 0);
        Transform.Position = new Vector3(0, 0, Transform.Position.Z);
        ResetSize();
        SaveData();
        m_manager?.SetFieldsPositionOffset(0, 0);
        UpdateViewRect();
    }

    /// <summary>Centres the view on the cell (x, y), however far: the world is shifted by whole re-centring steps, so the camera's own coordinates stay small.</summary>
    public void MoveTo(int _x, int _y)
    {
        Place(_x, _y, _x, _y);
        m_manager?.SetFieldsPositionOffset(m_position_offset.x, m_position_offset.y);
        UpdateViewRect();
        SaveData();
    }

    /// <summary>Moves the view's centre by <paramref name="_cells"/> and reports it; as with the camera's own movements, the record is saved once they end.</summary>
    public void MoveBy(Vector2 _cells)
    {
        Transform.Position += new Vector3(_cells, 0f);
        UpdateViewRect();
        m_prevInput = true;
    }

    /// <summary>Applies the starting size within the limits.</summary>
    protected abstract void ResetSize();

    /// <summary>Applies a size read from the player record, within the limits.</summary>
    protected abstract void ApplyRecordSize(float _size);

    /// <summary>Keeps the camera's position within its bounds, which are given in world coordinates (the world shift included).</summary>
    protected abstract void CheckBounds();

    /// <summary>Widens the view rectangle to what the camera really sees; the default sees just the rectangle.</summary>
    protected virtual void WidenViewRect(float _ground, ref float _left, ref float _top, ref float _right, ref float _down)
    {
    }

    /// <summary>Whether the world in <paramref name="_store"/> counts as new, so its view starts where the camera is whatever its record says.</summary>
    protected virtual bool IsNewWorld(Serealization _store) => false;

    /// <summary>Takes the current game manager when it changed: loads that world's view, or saves the camera's own for a world without one, and reports it.</summary>
    protected void MeetManager()
    {
        GameManager? current = GameManager.manager;
        if (current != m_manager)
        {
            m_manager = current;
            LoadData();
            UpdateViewRect();
        }
    }

    /// <summary>After the frame's input: a movement reports the new view; the first frame after one ends saves it.</summary>
    protected void AfterInput(bool _moved)
    {
        if (_moved)
        {
            UpdateViewRect();
            m_prevInput = true;
            Frames.Animate();
            return;
        }

        if (m_prevInput)
        {
            SaveData();
        }

        m_prevInput = false;
    }

    /// <summary>A finger going down hands the view to the touch path; lifting it gives the mouse back.</summary>
    protected void TrackMouseUse(TouchPhase _phase)
    {
        if (_phase == TouchPhase.Began)
        {
            UseMouse = false;
        }
        else if (_phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            UseMouse = true;
        }
    }

    /// <summary>
    /// Applies the bounds and the re-centring, then reports the rectangle of the view around the centre to
    /// the game manager, in the camera's own coordinates; the extra 1 on the right and down covers the
    /// partly visible last column and row.
    /// </summary>
    protected void UpdateViewRect()
    {
        if (m_manager is null)
        {
            return;
        }

        CheckBounds();
        CheckOffset();
        float a = ViewRectHalfHeight;
        float hw = a * Screen.Width / Screen.Height;
        Vector3 centre = Transform.Position;
        float left = centre.X - hw;
        float top = centre.Y - a;
        float right = centre.X + hw;
        float down = centre.Y + a;
        WidenViewRect(centre.Z, ref left, ref top, ref right, ref down);
        m_manager.SetViewRect(left, top, right + 1, down + 1);
    }

    /// <summary>Whenever the camera has gone a whole step from its origin, the world is shifted by that step instead and the camera jumps back, so the picture stays.</summary>
    private void CheckOffset()
    {
        Vector3 position = Transform.Position;
        int kx = m_MaxPositionOffset.x * (int)(position.X / m_MaxPositionOffset.x);
        int ky = m_MaxPositionOffset.y * (int)(position.Y / m_MaxPositionOffset.y);
        if (kx == 0 && ky == 0)
        {
            return;
        }

        m_position_offset = new Vector2Int(m_position_offset.x + kx, m_position_offset.y + ky);
        m_manager?.SetFieldsPositionOffset(m_position_offset.x, m_position_offset.y);
        Transform.Position = new Vector3(position.X - kx, position.Y - ky, position.Z);
    }

    /// <summary>Splits the world position (x, y) of the whole cells (<paramref name="_cellX"/>, <paramref name="_cellY"/>) into whole re-centring steps and the camera's own remainder.</summary>
    private void Place(double _x, double _y, int _cellX, int _cellY)
    {
        m_position_offset = new Vector2Int(m_MaxPositionOffset.x * (_cellX / m_MaxPositionOffset.x), m_MaxPositionOffset.y * (_cellY / m_MaxPositionOffset.y));
        Transform.Position = new Vector3((float)(_x - m_position_offset.x), (float)(_y - m_position_offset.y), Transform.Position.Z);
    }

    /// <summary>The record keeps the world position cut to whole cells towards zero; the preferences keep the exact one.</summary>
    private void SaveData()
    {
        Serealization? store = m_manager?.GetSerializer();
        if (store is null)
        {
            return;
        }

        Vector3 position = Transform.Position;
        store.SavePlayer(m_position_offset.x + (int)position.X, m_position_offset.y + (int)position.Y, RecordSize);
        ExactViews.Remember(store.WorldName, m_position_offset.x + (double)position.X, m_position_offset.y + (double)position.Y);
    }

    /// <summary>
    /// Without a record the world starts where the camera is, and the record is made now. Waiting for the
    /// first movement would let the first save of the player's counters make the record with a size of 0,
    /// and the world would reopen fully zoomed in.
    /// </summary>
    private void LoadData()
    {
        Serealization? store = m_manager?.GetSerializer();
        if (m_manager is null || store is null)
        {
            return;
        }

        int x = 0;
        int y = 0;
        float size = 0;
        if (IsNewWorld(store) || !store.LoadPlayer(ref x, ref y, ref size))
        {
            SaveData();
            return;
        }

        (double exactX, double exactY) = ExactViews.Refine(store.WorldName, x, y);
        Place(exactX, exactY, x, y);
        ApplyRecordSize(size);
        m_manager.SetFieldsPositionOffset(m_position_offset.x, m_position_offset.y);
    }
}
