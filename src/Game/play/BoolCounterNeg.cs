using Engine.Logging;

namespace Game.Play;

/// <summary>
/// A counting flag that never goes above one: true at 1, false at 0 and below. A surplus request for
/// true is repaired to 0 and logged.
/// </summary>
public struct BoolCounterNeg
{
    private int m_counter;

    public BoolCounterNeg(bool _value)
    {
        m_counter = _value ? 1 : 0;
    }

    public void Reset(bool _value) => m_counter = _value ? 1 : 0;

    public void Set(bool _value)
    {
        m_counter += _value ? 1 : -1;
        if (m_counter > 1)
        {
            m_counter = 0;
            Log.Error("BoolCounterNeg counter is above one");
        }
    }

    public readonly bool Get() => m_counter > 0;

    public static explicit operator bool(BoolCounterNeg _value) => _value.Get();

    public static implicit operator BoolCounterNeg(bool _value) => new(_value);
}
