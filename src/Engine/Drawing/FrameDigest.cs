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

    // Odd, so each spreading multiplication is one-to-one.
    private const ulong c_spread_b = 0xC4CEB9FE1A85EC53UL;
    private const ulong c_spread_c = 0x9FB21C651E98DF25UL;
    private const ulong c_spread_d = 0xD6E8FEB86659FD93UL;

    private ulong m_value;

    public readonly ulong Value => m_value;

    public void Reset() => m_value = c_seed;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong _value) => m_value = BitOperations.RotateLeft((m_value ^ _value) * c_multiplier, 29);

    /// <summary>
    /// Adds four values in one step of the running digest: each is first spread by a multiplication of its own
    /// (the four run side by side), so a change of any one of them always changes the step's input.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(ulong _a, Vector2 _b, Vector2 _c, float _d)
    {
        ulong b = ((ulong)BitConverter.SingleToUInt32Bits(_b.X) << 32) | BitConverter.SingleToUInt32Bits(_b.Y);
        ulong c = ((ulong)BitConverter.SingleToUInt32Bits(_c.X) << 32) | BitConverter.SingleToUInt32Bits(_c.Y);
        ulong spread = (_a * c_multiplier)
            ^ BitOperations.RotateLeft(b * c_spread_b, 16)
            ^ BitOperations.RotateLeft(c * c_spread_c, 32)
            ^ BitOperations.RotateLeft(BitConverter.SingleToUInt32Bits(_d) * c_spread_d, 48);
        Add(spread);
    }

    /// <summary>An id and a colour as one value.</summary>
    public static ulong Combine(int _id, Color32 _color) => (uint)_id | ((ulong)Pack(_color) << 32);

    public void Add(int _value) => Add((ulong)(uint)_value);

    public void Add(float _value) => Add((ulong)BitConverter.SingleToUInt32Bits(_value));

    public void Add(Vector2 _value) => Add(((ulong)BitConverter.SingleToUInt32Bits(_value.X) << 32) | BitConverter.SingleToUInt32Bits(_value.Y));

    public void Add(Vector3 _value)
    {
        Add(new Vector2(_value.X, _value.Y));
        Add(_value.Z);
    }

    public void Add(Color32 _value) => Add((ulong)Pack(_value));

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

    private static uint Pack(Color32 _value) => _value.R | ((uint)_value.G << 8) | ((uint)_value.B << 16) | ((uint)_value.A << 24);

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
