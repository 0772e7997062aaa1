namespace Game.Play;

/// <summary>A flag that several requesters raise and lower independently; true while more raised than lowered.</summary>
public struct BoolCounter
{
    private int m_counter;

    public BoolCounter(bool _value)
    {
        m_counter = _value ? 1 : 0;
    }

    public void Reset(bool _value) => m_counter = _value ? 1 : 0;

    public void Set(bool _value) => m_counter += _value ? 1 : -1;

    public readonly bool Get() => m_counter > 0;

    public static explicit operator bool(BoolCounter _value) => _value.Get();

    public static implicit operator BoolCounter(bool _value) => new(_value);
}
