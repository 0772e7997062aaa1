using System.Buffers.Binary;

namespace IconMaker;

/// <summary>Writes a Windows icon file whose images are PNGs, one per size (Windows reads PNG images in icons since Vista).</summary>
public static class IcoWriter
{
    public static byte[] Write(IReadOnlyList<(int Side, byte[] Png)> _images)
    {
        using var ico = new MemoryStream();
        var header = new byte[6 + (16 * _images.Count)];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)_images.Count);
        int offset = header.Length;
        for (int i = 0; i < _images.Count; i++)
        {
            (int side, byte[] png) = _images[i];
            if (side is < 1 or > 256)
            {
                throw new ArgumentOutOfRangeException(nameof(_images), side, "icon images are 1 to 256 pixels across");
            }

            Span<byte> entry = header.AsSpan(6 + (16 * i), 16);
            entry[0] = (byte)(side == 256 ? 0 : side); // 0 stands for 256
            entry[1] = (byte)(side == 256 ? 0 : side);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            offset += png.Length;
        }

        ico.Write(header);
        foreach ((_, byte[] png) in _images)
        {
            ico.Write(png);
        }

        return ico.ToArray();
    }
}
