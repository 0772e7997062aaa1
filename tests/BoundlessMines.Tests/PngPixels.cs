/*
 * Turns a PNG file into raw pixel bytes, and on request into its set of distinct colours. Load
 * walks the file's chunks, takes the size and format from IHDR, gathers the IDAT data, inflates it
 * and passes the rows to Unfilter, which undoes the per-row prediction with Paeth's help. Read
 * builds on Load and reduces the pixels to a set. No state is kept between calls.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BoundlessMines.Tests;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG, as the window's screenshots are written.</summary>
public static class PngPixels
{
    private static readonly byte[] s_signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Width, height and the distinct colours (RGB packed in an int) of a PNG file.</summary>
    public static (int Width, int Height, HashSet<int> Colours) Read(string _path)
    {
        PngImage image = Load(_path);
        return (image.Width, image.Height, Colours(image.Pixels, image.Width * image.Height, image.Channels));
    }

    public static PngImage Load(string _path)
    {
        byte[] file = File.ReadAllBytes(_path);
        if (!file.AsSpan(0, 8).SequenceEqual(s_signature))
        {
            throw new InvalidDataException($"{_path} is not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (int at = 8; at < file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            ReadOnlySpan<byte> data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                channels = (data[8], data[9]) switch
                {
                    (8, 2) => 3,
                    (8, 6) => 4,
                    _ => throw new InvalidDataException($"unsupported PNG format: depth {data[8]}, colour type {data[9]}"),
                };
            }
            else if (type == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks, so they are joined in
                // file order before inflating.
                compressed.Write(data);
            }

            // Besides its data, a chunk has 4 bytes each of length, type and checksum; the
            // checksum is stepped over unread.
            at += 12 + length;
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        byte[] rows = raw.ToArray();
        return new PngImage(width, height, channels, Unfilter(rows, width, height, channels));
    }

    /// <summary>
    /// Each inflated row is one filter byte plus stride data bytes: at width 2 with 3 channels,
    /// stride is 6 and row 1 has its filter at index 7. Predictions use bytes already rebuilt in
    /// the output, so rows must go top down and bytes left to right; neighbours outside the image
    /// count as 0.
    /// </summary>
    private static byte[] Unfilter(byte[] _rows, int _width, int _height, int _channels)
    {
        int stride = _width * _channels;
        byte[] pixels = new byte[stride * _height];
        for (int y = 0; y < _height; y++)
        {
            byte filter = _rows[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int value = _rows[y * (stride + 1) + 1 + x];
                int left = x >= _channels ? pixels[y * stride + x - _channels] : 0;
                int up = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int upLeft = x >= _channels && y > 0 ? pixels[(y - 1) * stride + x - _channels] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
                pixels[y * stride + x] = (byte)(value + predicted);
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 15 the
    /// estimate is 15, so c is returned.
    /// </summary>
    private static int Paeth(int _a, int _b, int _c)
    {
        int p = _a + _b - _c;
        int pa = Math.Abs(p - _a), pb = Math.Abs(p - _b), pc = Math.Abs(p - _c);
        return pa <= pb && pa <= pc ? _a : pb <= pc ? _b : _c;
    }

    private static HashSet<int> Colours(byte[] _pixels, int _count, int _channels)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < _count; i++)
        {
            int at = i * _channels;
            // Alpha is left out, so pixels differing only in it count as one colour.
            colours.Add(_pixels[at] << 16 | _pixels[at + 1] << 8 | _pixels[at + 2]);
        }

        return colours;
    }
}
