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

    // The white block's top-left pixel; negative on a texture without one.
    private readonly int m_white_x = -1;
    private readonly int m_white_y = -1;

    public AtlasTexture(GL _gl, int _width, int _height, bool _withWhite)
    {
        m_gl = _gl;
        Width = _width;
        Height = _height;
        Id = Make(_gl, _width, _height);
        if (_withWhite)
        {
            Packer = new ShelfPacker(_width, _height);
            Packer.TryPlace(c_white_side, c_white_side, out m_white_x, out m_white_y);
            byte[] white = new byte[c_white_side * c_white_side * 4];
            Array.Fill(white, (byte)255);
            Write(m_white_x, m_white_y, c_white_side, c_white_side, white);
            WhiteUv = WhiteAt(m_white_x, m_white_y, _width, _height);
        }
    }

    /// <summary>A copy of <paramref name="_page"/>'s pixels at the same places in a page <paramref name="_height"/> high, which takes over its packer.</summary>
    private AtlasTexture(AtlasTexture _page, int _height)
    {
        m_gl = _page.m_gl;
        Width = _page.Width;
        Height = _height;
        Id = Make(m_gl, Width, _height);
        m_white_x = _page.m_white_x;
        m_white_y = _page.m_white_y;
        Packer = _page.Packer;
        Packer?.Grow(_height);
        WhiteUv = _page.WhiteUv is null ? null : WhiteAt(m_white_x, m_white_y, Width, _height);
        CopyFrom(_page);
    }

    public uint Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Where free room on the page is found; null for a texture that holds one picture alone.</summary>
    public ShelfPacker? Packer { get; }

    /// <summary>The middle of the white block, or null on a texture without one.</summary>
    public Vector2? WhiteUv { get; }

    /// <summary>
    /// A new page <paramref name="_height"/> pixels high (at least this one's) holding this page's pixels at the same
    /// places, whose packer goes on from this one's; this page is left as it is until disposed.
    /// </summary>
    public AtlasTexture Grown(int _height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_height, Height);
        return new AtlasTexture(this, _height);
    }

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

    private static uint Make(GL _gl, int _width, int _height)
    {
        uint id = _gl.GenTexture();
        _gl.BindTexture(TextureTarget.Texture2D, id);

        // No pixels are sent: every picture is written into its own place before it is drawn, and drawing
        // samples a picture's place and its extruded border only, so the rest of a page is never read.
        _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)_width, (uint)_height, 0, PixelFormat.Rgba, PixelType.UnsignedByte, null);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Nearest);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.Linear);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);
        return id;
    }

    private static Vector2 WhiteAt(int _x, int _y, int _width, int _height) =>
        new((_x + (c_white_side / 2f)) / _width, (_y + (c_white_side / 2f)) / _height);

    /// <summary>Copies every pixel of <paramref name="_page"/> (no wider, no higher than this) on the card, read through a framebuffer of its own.</summary>
    private void CopyFrom(AtlasTexture _page)
    {
        int read;
        m_gl.GetInteger(GetPName.ReadFramebufferBinding, &read);
        uint framebuffer = m_gl.GenFramebuffer();
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, framebuffer);
        m_gl.FramebufferTexture2D(FramebufferTarget.ReadFramebuffer, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, _page.Id, 0);
        m_gl.BindTexture(TextureTarget.Texture2D, Id);
        m_gl.CopyTexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, 0, 0, (uint)_page.Width, (uint)_page.Height);
        m_gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, (uint)read);
        m_gl.DeleteFramebuffer(framebuffer);
    }
}
