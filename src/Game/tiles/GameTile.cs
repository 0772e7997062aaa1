using Engine.Scenes;

namespace Game.Tiles;

/// <summary>
/// Base of the tile views: the component on the object that shows one cell. The chunk gives it the cell's
/// coordinates and state; the view turns the state into what is drawn.
/// </summary>
public abstract partial class GameTile : Component
{
    protected int m_IndexX = -1;
    protected int m_IndexY = -1;
    protected state_type m_State = state_type.closed;
    protected state_type m_PrevState = state_type.closed;

    /// <summary>What a tile view shows.</summary>
    public enum state_type
    {
        Invalid = -1,
        closed = 0,
        flag = 1,
        question = 2,
        mine = 3,
        opened0 = 4,
        opened1 = 5,
        opened2 = 6,
        opened3 = 7,
        opened4 = 8,
        opened5 = 9,
        opened6 = 10,
        opened7 = 11,
        opened8 = 12,
        blocked = 13,
        Count = 14,
    }

    /// <summary>Setting always remembers the state it replaces; the drawing changes only when the state does.</summary>
    public state_type State
    {
        get => m_State;
        set
        {
            m_PrevState = m_State;
            if (value != m_State)
            {
                m_State = value;
                UpdateTile();
            }
        }
    }

    public int IndexX => m_IndexX;

    public int IndexY => m_IndexY;

    protected state_type PrevState => m_PrevState;

    public void SetIndex(int _x, int _y)
    {
        m_IndexX = _x;
        m_IndexY = _y;
    }

    /// <summary>Plays the animation for the last change of state; the base view has none.</summary>
    public virtual void HighlightStateChange()
    {
    }

    /// <summary>Makes the drawing match <see cref="m_State"/>.</summary>
    protected abstract void UpdateTile();

    protected override void OnStart() => UpdateTile();
}
