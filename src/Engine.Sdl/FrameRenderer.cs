using System.Numerics;
using Engine.Drawing;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// Draws a frame's draw list with OpenGL 3.3: every picture, rectangle, glyph and world face becomes a
/// quad in one streamed vertex buffer, drawn in a few calls (one per run of a texture). An opaque backdrop
/// over the whole screen becomes the clear colour. World faces are depth tested through the projection the
/// engine worked out, so the window shows exactly what picking and the headless record assume. World faces
/// the engine keeps from frame to frame are drawn from meshes kept on the graphics card (<see cref="WorldMeshes"/>),
/// in their place in the frame through their indices, and only the faces made for the frame alone are streamed.
/// </summary>
internal sealed class FrameRenderer : IDisposable
{
    /// <summary>Pictures not drawn yet are uploaded ahead at about this many pixels a frame (a few cells' worth).</summary>
    private const int c_upload_pixels_per_frame = 96 * 96 * 4;

    private readonly GL m_gl;
    private readonly AtlasPages m_pages;
    private readonly PictureAtlas m_atlas;
    private readonly FontSet m_fonts;
    private readonly ShaderProgram m_shader;
    private readonly QuadStream m_stream;
    private readonly WorldMeshes m_meshes;

    // The last picture looked up in the atlas this frame: neighbouring cells mostly show the same picture at the same size.
    private int m_lastPictureId;
    private float m_lastSide;
    private bool m_lastFound;
    private AtlasTexture? m_lastTexture;
    private Vector4 m_lastUv;

    public FrameRenderer(GL _gl)
    {
        m_gl = _gl;
        m_pages = new AtlasPages(_gl);
        m_atlas = new PictureAtlas(m_pages);
        m_fonts = FontSet.Load(m_pages);
        m_shader = new ShaderProgram(_gl);
        m_stream = new QuadStream(_gl);
        m_meshes = new WorldMeshes(_gl, m_atlas, m_pages);
        _gl.Enable(EnableCap.Blend);
        _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        _gl.DepthFunc(DepthFunction.Lequal);
        _gl.Disable(EnableCap.CullFace);
        _gl.ActiveTexture(TextureUnit.Texture0);
    }

    /// <summary>Draw calls of the last frame drawn.</summary>
    public int LastBatchCount { get; private set; }

    /// <summary>Vertex buffers the stream has made so far.</summary>
    public int VertexBufferCount => m_stream.BufferCount;

    /// <summary>Meshes of kept world faces on the graphics card now.</summary>
    public int WorldMeshCount => m_meshes.Count;

    /// <summary>Times a mesh of kept world faces was filled so far.</summary>
    public int WorldMeshFills => m_meshes.Fills;

    public Vector2 MeasureText(string _text, float _fontSize) => m_fonts.Measure(_text, _fontSize);

    /// <summary>Draws the list into the current framebuffer of <paramref name="_size"/> pixels.</summary>
    public void Draw(DrawList _list, Vector2 _size, bool _uploadAhead)
    {
        m_pages.Settle();
        if (_uploadAhead)
        {
            m_atlas.UploadNew(c_upload_pixels_per_frame);
        }

        m_gl.Viewport(0, 0, (uint)_size.X, (uint)_size.Y);
        ReadOnlySpan<DrawItem> items = _list.Items;
        int first = 0;
        Color32 clear = Color32.Black;
        if (items.Length > 0 && CoversScreen(items[0], _size))
        {
            // An opaque backdrop over the whole screen is a clear: filling it as a quad costs a pass over every pixel.
            clear = items[0].Color;
            first = 1;
        }

        m_gl.ClearColor(clear.R / 255f, clear.G / 255f, clear.B / 255f, 1f);

        // Only world faces test depth: a frame without them leaves the depth buffer as it is.
        ClearBufferMask mask = ClearBufferMask.ColorBufferBit;
        if (_list.World3D.Quads.Length > 0)
        {
            m_gl.ClearDepth(1.0);
            mask |= ClearBufferMask.DepthBufferBit;
        }

        m_gl.Clear(mask);

        // Pictures may have been given new pixels or uploaded since the last frame: look each up afresh.
        m_lastSide = float.NaN;
        m_stream.Begin(m_shader, _size, _list.World3D.ViewProjection, items.Length + _list.World3D.Quads.Length);
        for (int i = first; i < items.Length; i++)
        {
            Add(items[i], _list.World3D);
        }

        m_stream.End();
        m_meshes.EndFrame();
        LastBatchCount = m_stream.BatchCount;
    }

    private static bool CoversScreen(in DrawItem _item, Vector2 _size)
    {
        Vector2 half = Vector2.Abs(_item.Size) / 2;
        return _item.Kind == DrawKind.Rectangle && _item.Color.A == 255 && _item.Rotation == 0
            && _item.Position.X - half.X <= 0 && _item.Position.Y - half.Y <= 0
            && _item.Position.X + half.X >= _size.X && _item.Position.Y + half.Y >= _size.Y;
    }

    private void Add(in DrawItem _item, DrawList3D _world)
    {
        switch (_item.Kind)
        {
            case DrawKind.Picture:
                AddPicture(_item);
                break;
            case DrawKind.Rectangle:
                AtlasTexture white = WhiteTexture();
                Vector2 whiteUv = white.WhiteUv!.Value;
                AddScreenQuad(white, new Vector4(whiteUv, whiteUv.X, whiteUv.Y), _item.Position, Vector2.Abs(_item.Size), _item.Rotation, _item.Color);
                break;
            case DrawKind.Text:
                if (_item.Text is not null)
                {
                    var sink = new TextSink(m_stream, Pack(_item.Color));
                    m_fonts.Layout(_item.Text, _item.Position, _item.FontSize, ref sink);
                }

                break;
            case DrawKind.World3D:
                AddWorld(_world);
                break;
        }
    }

    private void AddPicture(in DrawItem _item)
    {
        Vector2 size = Vector2.Abs(_item.Size);
        if (!Look(_item.PictureId, MathF.Max(size.X, size.Y), out AtlasTexture? texture, out Vector4 uv))
        {
            return;
        }

        // A negative size mirrors the picture: its texture coordinates run the other way.
        if (_item.Size.X < 0)
        {
            (uv.X, uv.Z) = (uv.Z, uv.X);
        }

        if (_item.Size.Y < 0)
        {
            (uv.Y, uv.W) = (uv.W, uv.Y);
        }

        if (_item.Rotation == 0)
        {
            Vector2 half = size * 0.5f;
            Vector2 topLeft = _item.Position - half;
            Vector2 bottomRight = _item.Position + half;
            m_stream.AddUpright(texture!, topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y, uv, Pack(_item.Color));
            return;
        }

        AddScreenQuad(texture!, uv, _item.Position, size, _item.Rotation, _item.Color);
    }

    /// <summary>The atlas's texture and rectangle for a picture drawn <paramref name="_side"/> pixels large, the last answer again when it was asked the same.</summary>
    private bool Look(int _pictureId, float _side, out AtlasTexture? _texture, out Vector4 _uv)
    {
        if (_pictureId != m_lastPictureId || _side != m_lastSide)
        {
            m_lastFound = m_atlas.TryGet(_pictureId, _side, out m_lastTexture, out m_lastUv);
            m_lastPictureId = _pictureId;
            m_lastSide = _side;
        }

        _texture = m_lastTexture;
        _uv = m_lastUv;
        return m_lastFound;
    }

    /// <summary>The texture of the run being drawn when it has a white block, else the first page: a rectangle then joins the run.</summary>
    private AtlasTexture WhiteTexture()
    {
        AtlasTexture? current = m_stream.CurrentTexture;
        return current?.WhiteUv is not null ? current : m_pages.First;
    }

    private void AddScreenQuad(AtlasTexture _texture, Vector4 _uv, Vector2 _center, Vector2 _size, float _rotation, Color32 _color)
    {
        uint color = Pack(_color);
        Vector2 half = _size * 0.5f;
        if (_rotation == 0)
        {
            m_stream.AddUpright(_texture, _center.X - half.X, _center.Y - half.Y, _center.X + half.X, _center.Y + half.Y, _uv, color);
            return;
        }

        Span<Vertex> corners = m_stream.Add(_texture, false);

        // Degrees clockwise on a screen whose y runs down.
        float radians = _rotation * (MathF.PI / 180f);
        (float sin, float cos) = MathF.SinCos(radians);
        Vector2 right = new Vector2(cos, sin) * half.X;
        Vector2 down = new Vector2(-sin, cos) * half.Y;
        Vector2 a = _center - right - down;
        Vector2 b = _center + right - down;
        Vector2 c = _center + right + down;
        Vector2 d = _center - right + down;
        Set(ref corners[0], a.X, a.Y, 0, _uv.X, _uv.Y, color);
        Set(ref corners[1], b.X, b.Y, 0, _uv.Z, _uv.Y, color);
        Set(ref corners[2], c.X, c.Y, 0, _uv.Z, _uv.W, color);
        Set(ref corners[3], d.X, d.Y, 0, _uv.X, _uv.W, color);
    }

    private void AddWorld(DrawList3D _world)
    {
        ReadOnlySpan<int> runAt = m_meshes.Prepare(_world);
        ReadOnlySpan<Quad3D> quads = _world.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            int run = runAt[i];
            if (run >= 0)
            {
                m_stream.AddOwn(m_meshes, run);
            }
            else if (run == WorldMeshes.c_from_list)
            {
                AddWorldQuad(quads[i]);
            }
        }
    }

    private void AddWorldQuad(in Quad3D _quad)
    {
        AtlasTexture texture;
        Vector4 uv;
        if (_quad.PictureId >= 0 && m_atlas.TryGet(_quad.PictureId, float.PositiveInfinity, out AtlasTexture? pictureTexture, out uv))
        {
            texture = pictureTexture!;
        }
        else
        {
            texture = WhiteTexture();
            Vector2 white = texture.WhiteUv!.Value;
            uv = new Vector4(white, white.X, white.Y);
        }

        // A takes the picture's bottom-left corner, B its bottom-right, C its top-right, D its top-left.
        Span<Vertex> corners = m_stream.Add(texture, true);
        uint color = Pack(_quad.Color);
        Set(ref corners[0], _quad.A.X, _quad.A.Y, _quad.A.Z, uv.X, uv.W, color);
        Set(ref corners[1], _quad.B.X, _quad.B.Y, _quad.B.Z, uv.Z, uv.W, color);
        Set(ref corners[2], _quad.C.X, _quad.C.Y, _quad.C.Z, uv.Z, uv.Y, color);
        Set(ref corners[3], _quad.D.X, _quad.D.Y, _quad.D.Z, uv.X, uv.Y, color);
    }

    private static void Set(ref Vertex _vertex, float _x, float _y, float _z, float _u, float _v, uint _color)
    {
        _vertex.X = _x;
        _vertex.Y = _y;
        _vertex.Z = _z;
        _vertex.U = _u;
        _vertex.V = _v;
        _vertex.Color = _color;
    }

    public static uint Pack(Color32 _color) => _color.R | ((uint)_color.G << 8) | ((uint)_color.B << 16) | ((uint)_color.A << 24);

    public void Dispose()
    {
        m_meshes.Dispose();
        m_stream.Dispose();
        m_shader.Dispose();
        m_fonts.Dispose();
        m_pages.Dispose();
    }

    /// <summary>Writes each glyph of a text as a screen quad in the text's colour.</summary>
    private readonly struct TextSink(QuadStream _stream, uint _color) : IGlyphSink
    {
        public void Add(AtlasTexture _texture, Vector4 _uv, Vector2 _topLeft, Vector2 _size)
        {
            Vector2 end = _topLeft + _size;
            _stream.AddUpright(_texture, _topLeft.X, _topLeft.Y, end.X, end.Y, _uv, _color);
        }
    }
}
