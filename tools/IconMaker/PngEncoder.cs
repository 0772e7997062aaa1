/*
 * Encode writes the signature and then three chunks in the order PNG requires: IHDR, IDAT with all
 * rows in one zlib stream, and IEND. WriteChunk frames each with its length and a CRC looked up in
 * a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace IconMaker;

/// <summary>Encodes RGBA pixels, row by row from the top, as an 8-bit truecolour PNG with alpha.</summary>
public static class PngEncoder
{
    private static readonly uint[] s_crc_table = MakeCrcTable();

    public static byte[] Encode(int _width, int _height, byte[] _rgba)
    {
        if (_rgba.Length != _width * _height * 4)
        {
            throw new ArgumentException($"expected {_width * _height * 4} bytes of RGBA, got {_rgba.Length}", nameof(_rgba));
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, _width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), _height);
        header[8] = 8; // bits per channel
        header[9] = 6; // truecolour with alpha
        WriteChunk(png, "IHDR", header);

        using var compressed = new MemoryStream();
        // The stream must be disposed before compressed is read, since that writes the last block
        // and the checksum; the true keeps compressed open.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, true))
        {
            int stride = _width * 4;
            for (int y = 0; y < _height; y++)
            {
                // Each row starts with its filter type, so a row 16 pixels wide takes 65 bytes
                // before compression.
                zlib.WriteByte(0); // no filter
                zlib.Write(_rgba, y * stride, stride);
            }
        }

        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream _png, string _type, byte[] _data)
    {
        byte[] type = Encoding.ASCII.GetBytes(_type);
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, _data.Length);
        _png.Write(number);
        _png.Write(type);
        _png.Write(_data);
        // The CRC covers type and data but not the length. It starts with all bits set, runs on
        // from one array to the next and is inverted at the end.
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc(Crc(0xFFFFFFFFu, type), _data) ^ 0xFFFFFFFFu);
        _png.Write(number);
    }

    private static uint Crc(uint _crc, byte[] _bytes)
    {
        foreach (byte b in _bytes)
        {
            _crc = s_crc_table[(_crc ^ b) & 0xFF] ^ (_crc >> 8);
        }

        return _crc;
    }

    /// <summary>
    /// Each entry is the CRC step for one byte value, lowest bit first: 128 shifts down to 1 in
    /// seven rounds, and the eighth turns it into 0xEDB88320.
    /// </summary>
    private static uint[] MakeCrcTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
