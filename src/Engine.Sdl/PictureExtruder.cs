namespace Engine.Sdl;

/// <summary>
/// Surrounds a picture with a one-pixel border that repeats its edge pixels. Packed into an atlas this way,
/// sampling at a picture's edge never reads its neighbour's pixels, so cells show no seams at any zoom. The
/// picture goes up straight from its own pixels and the border as four thin strips, so no padded copy of a
/// large picture (a panel is megabytes) is ever made.
/// </summary>
internal static class PictureExtruder
{
    public const int c_border = 1;

    /// <summary>
    /// Writes the picture of <paramref name="_width"/> × <paramref name="_height"/> RGBA pixels and its border
    /// into <paramref name="_texture"/>, the border's top left corner at (<paramref name="_x"/>, <paramref name="_y"/>).
    /// </summary>
    public static void Write(AtlasTexture _texture, int _x, int _y, byte[] _rgba, int _width, int _height)
    {
        _texture.Write(_x + c_border, _y + c_border, _width, _height, _rgba.AsSpan(0, _width * _height * 4));
        _texture.Write(_x, _y, _width + (2 * c_border), 1, BorderRow(_rgba, _width, 0));
        _texture.Write(_x, _y + _height + c_border, _width + (2 * c_border), 1, BorderRow(_rgba, _width, _height - 1));
        _texture.Write(_x, _y + c_border, 1, _height, Column(_rgba, _width, _height, 0));
        _texture.Write(_x + _width + c_border, _y + c_border, 1, _height, Column(_rgba, _width, _height, _width - 1));
    }

    /// <summary>Row <paramref name="_row"/> of the picture with its edge pixel repeated at both ends: a top or bottom border strip.</summary>
    public static byte[] BorderRow(byte[] _rgba, int _width, int _row)
    {
        byte[] strip = new byte[(_width + (2 * c_border)) * 4];
        int from = _row * _width * 4;
        Buffer.BlockCopy(_rgba, from, strip, c_border * 4, _width * 4);
        Buffer.BlockCopy(_rgba, from, strip, 0, 4);
        Buffer.BlockCopy(_rgba, from + ((_width - 1) * 4), strip, (_width + c_border) * 4, 4);
        return strip;
    }

    /// <summary>Column <paramref name="_column"/> of the picture, top to bottom: a left or right border strip.</summary>
    public static byte[] Column(byte[] _rgba, int _width, int _height, int _column)
    {
        byte[] strip = new byte[_height * 4];
        for (int y = 0; y < _height; y++)
        {
            Buffer.BlockCopy(_rgba, ((y * _width) + _column) * 4, strip, y * 4, 4);
        }

        return strip;
    }
}
