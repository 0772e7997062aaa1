/*
 * Builds the icon in memory: Write puts the elements into a body first, because the file header
 * must state the total length before them. The PNG bytes are stored as given, without a check of
 * their real size.
 */
using System.Buffers.Binary;
using System.Text;

namespace IconMaker;

/// <summary>Writes a macOS icon file from PNGs by side: each element type names a size and a scale (1x or 2x).</summary>
public static class IcnsWriter
{
    private static readonly (string Type, int Side)[] s_elements =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    public static byte[] Write(IReadOnlyDictionary<int, byte[]> _pngs)
    {
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach ((string type, int side) in s_elements)
        {
            // Sides 32, 64, 256 and 512 are used by two elements; a side missing from the
            // dictionary throws.
            byte[] png = _pngs[side];
            body.Write(Encoding.ASCII.GetBytes(type));
            // The length counts the element's own 8-byte header, so a PNG of 100 bytes is stored
            // as 108.
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }

        using var icns = new MemoryStream();
        icns.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        icns.Write(length);
        body.WriteTo(icns);
        return icns.ToArray();
    }
}
