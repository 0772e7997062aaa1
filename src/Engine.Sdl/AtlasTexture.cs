using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// One OpenGL texture of packed pictures and glyphs, sampled nearest when magnified (cells stay crisp) and
/// linearly when shrunk. A page keeps a small white block, so plain rectangles are drawn from the same
/// texture as the pictures around them and need no texture switch of their own.
/// </summary>
internal sealed unsafe class AtlasTexture : IDisposable
{
    private const int c_white_side = 4;

    private readonly GL m_gl;

    public AtlasTexture(GL _gl, int _width, int _height, bool _withWhite)
    {
        m_gl = _gl;
        Width = _width;
        Height = _height;
        Id = _gl.GenTexture();
        _gl.BindTexture(TextureTarget.Texture2D, Id);

        // No pixels are sent: every picture is written into its own place before it is drawn, and drawing
        // samples a picture's place and its extruded border only, so the rest of a page is never read.
        _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)_width, (uint)_height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        if (_withWhite)
        {
            Packer = new ShelfPacker(_width, _height);
            Packer.TryPlace(c_white_side, c_white_side, out int x, out int y);
            byte[] white = new byte[c_white_side * c_white_side * 4];
            Array.Fill(white, (byte)255);
            Write(x, y, c_white_side, c_white_side, white);
            WhiteUv = new Vector2((x + (c_white_side / 2f)) / _width, (y + (c_white_side / 2f)) / _height);
        }
    }

    public uint Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where free room on the page is found; null for a texture that holds one picture alone.</summary>
    public ShelfPacker? Packer { get; }

    /// <summary>The middle of the white block, or null on a texture without one.</summary>
    public Vector2? WhiteUv { get; }

    /// <summary>Writes RGBA pixels into the rectangle at (<paramref name="_x"/>, <paramref name="_y"/>).</summary>
    public void Write(int _x, int _y, int _width, int _height, ReadOnlySpan<byte> _rgba)
    {
        m_gl.BindTexture(TextureTarget.Texture2D, Id);
        m_gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        fixed (byte* pixels = _rgba)
        {
            m_gl.TexSubImage2D(TextureTarget.Texture2D, 0, _x, _y, (uint)_width, (uint)_height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }
    }

    public void Dispose() => m_gl.DeleteTexture(Id);
}
