/*
 * Pairs two integers that compare by value, so separately built pairs with equal numbers find the
 * same dictionary entry.
 */
namespace Game.Board;

/// <summary>A pair of 32-bit cell or chunk coordinates.</summary>
public struct IndexVector : IEquatable<IndexVector>
{
    public int m_x;
    public int m_y;

    public IndexVector(int _x, int _y)
    {
        m_x = _x;
        m_y = _y;
    }

    public int x
    {
        readonly get => m_x;
        set => m_x = value;
    }

    public int y
    {
        readonly get => m_y;
        set => m_y = value;
    }

    public readonly bool Equals(IndexVector _other) => m_x == _other.m_x && m_y == _other.m_y;

    /// <summary>
    /// Null or a boxed value of another type gives false.
    /// </summary>
    public override readonly bool Equals(object? _obj) => _obj is IndexVector other && Equals(other);

    /// <summary>
    /// Must use just the fields Equals compares; the result is seeded per process, so it can't be
    /// stored.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(m_x, m_y);

    public override readonly string ToString() => $"({m_x}, {m_y})";

    public static bool operator ==(IndexVector _left, IndexVector _right) => _left.Equals(_right);

    public static bool operator !=(IndexVector _left, IndexVector _right) => !_left.Equals(_right);
}
