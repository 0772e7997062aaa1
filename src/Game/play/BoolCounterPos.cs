using Engine.Logging;

namespace Game.Play;

/// <summary>
/// A counting flag that never goes below zero: an unmatched request for false is repaired and logged,
/// so one stray release cannot leave the game needing an extra request to pause.
/// </summary>
public struct BoolCounterPos
{
    private int m_counter;

    public BoolCounterPos(bool _value)
    {
        m_counter = _value ? 1 : 0;
    }

    public void Reset(bool _value) => m_counter = _value ? 1 : 0;

    public void Set(bool _value)
    {
        m_counter += _value ? 1 : -1;
        if (m_counter < 0)
        {
            m_counter = 0;
            Log.Error("BoolCounterPos counter is negative");
        }
    }

    public readonly bool Get() => m_counter > 0;

    public static explicit operator bool(BoolCounterPos _value) => _value.Get();

    public static implicit operator BoolCounterPos(bool _value) => new(_value);
}
