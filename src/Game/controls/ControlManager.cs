using System.Numerics;

namespace Game.Controls;

/// <summary>
/// Collects the board events of one frame (open, mark, open around, touch origin, quit) and the screen
/// position they happened at, or the cell they aim at when the cell cursor raised them. Cleared and
/// refilled once per frame by <see cref="Update"/>.
/// </summary>
public abstract class ControlManager
{
    private readonly bool[] m_InputEvents;
    private Vector3 m_Position;
    private bool m_HasInput;
    private bool m_has_cell;
    private int m_cell_x;
    private int m_cell_y;

    protected ControlManager()
    {
        m_InputEvents = new bool[(int)InputEvents.Count];
        ClearInput();
    }

    /// <summary>The board events of one frame.</summary>
    public enum InputEvents
    {
        Invalid = -1,
        Open = 0,
        Mark = 1,
        OpenAround = 2,
        TouchInput = 3,
        QuitGame = 4,
        Count = 5,
    }

    /// <summary>True once any event was assigned this frame, to true or to false.</summary>
    public bool HasInput => m_HasInput;

    /// <summary>Forgets last frame's events and reads this frame's.</summary>
    public void Update()
    {
        ClearInput();
        UpdateInput();
    }

    public bool GetInput(InputEvents _event) => IsValidEvent(_event) && m_InputEvents[(int)_event];

    /// <summary>Screen position of this frame's events in pixels; z is 0 for touches.</summary>
    public Vector3 GetPosition() => m_Position;

    /// <summary>The cell this frame's events aim at when they came from the cell cursor rather than a point on the screen.</summary>
    public bool TryGetCell(out int _x, out int _y)
    {
        _x = m_cell_x;
        _y = m_cell_y;
        return m_has_cell;
    }

    protected void ClearInput()
    {
        Array.Clear(m_InputEvents);
        m_HasInput = false;
        m_Position = Vector3.Zero;
        m_has_cell = false;
    }

    protected void SetInput(InputEvents _event, bool _value)
    {
        if (!IsValidEvent(_event))
        {
            return;
        }

        m_InputEvents[(int)_event] = _value;
        m_HasInput = true;
    }

    protected void SetPosition(Vector3 _value) => m_Position = _value;

    protected void SetCell(int _x, int _y)
    {
        m_has_cell = true;
        m_cell_x = _x;
        m_cell_y = _y;
    }

    protected abstract void UpdateInput();

    private static bool IsValidEvent(InputEvents _event) => _event >= 0 && _event < InputEvents.Count;
}
