using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Drawing;

/// <summary>
/// A running 64-bit digest of what a frame draws, fed field by field as items are added: two frames with the
/// same digest draw the same picture (barring a collision), so an unchanged frame need not be drawn again.
/// </summary>
public struct FrameDigest
{
    private const ulong c_seed = 0x9E3779B97F4A7C15UL;
    private const ulong c_multiplier = 0xFF51AFD7ED558CCDUL;

    private ulong m_value;

    public readonly ulong Value => m_value;

    public void Reset() => m_value = c_seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong _value) => m_value = BitOperations.RotateLeft((m_value ^ _value) * c_multiplier, 29);

    public void Add(int _value) => Add((ulong)(uint)_value);

    public void Add(float _value) => Add((ulong)BitConverter.SingleToUInt32Bits(_value));

    public void Add(Vector2 _value) => Add(((ulong)BitConverter.SingleToUInt32Bits(_value.X) << 32) | BitConverter.SingleToUInt32Bits(_value.Y));

    public void Add(Vector3 _value)
    {
        Add(new Vector2(_value.X, _value.Y));
        Add(_value.Z);
    }

    public void Add(Color32 _value) => Add((ulong)(_value.R | ((uint)_value.G << 8) | ((uint)_value.B << 16) | ((uint)_value.A << 24)));

    public void Add(Matrix4x4 _value)
    {
        Add(new Vector2(_value.M11, _value.M12));
        Add(new Vector2(_value.M13, _value.M14));
        Add(new Vector2(_value.M21, _value.M22));
        Add(new Vector2(_value.M23, _value.M24));
        Add(new Vector2(_value.M31, _value.M32));
        Add(new Vector2(_value.M33, _value.M34));
        Add(new Vector2(_value.M41, _value.M42));
        Add(new Vector2(_value.M43, _value.M44));
    }

    /// <summary>Adds the text's characters (not its reference: a label rebuilt each frame with the same words is unchanged).</summary>
    public void Add(string _value)
    {
        Add(_value.Length);
        foreach (char c in _value)
        {
            Add((ulong)c);
        }
    }
}
