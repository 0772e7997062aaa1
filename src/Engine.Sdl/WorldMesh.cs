using System.Numerics;
using Engine.Drawing;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The copy on the graphics card of one set of kept world faces: every kept face's corners in a vertex buffer
/// of its own, written when the faces change; a frame draws the faces its list takes from the set through
/// their indices (see <see cref="WorldMeshes"/>). The mesh remembers which atlas places it read, so a picture
/// placed since, or moved, makes it be filled again.
/// </summary>
internal sealed unsafe class WorldMesh(GL _gl, uint _indexBuffer, KeptFaces _faces) : IDisposable
{
    private readonly List<MeshPicture> m_pictures = [];
    private readonly uint m_buffer = _gl.GenBuffer();
    private uint m_array;
    private bool m_filled;
    private int m_version;

    // For each face place of the kept faces, its quad in the buffer, or −1; for each quad, its texture.
    private int[] m_quadOf = [];
    private AtlasTexture[] m_textureOf = [];

    // The faces shaped each frame are the quads from m_shapedFirst on; their corners, and the stretch of them given since the last upload.
    private int m_shapedFirst;
    private Vertex[] m_shapedCorners = [];
    private readonly List<int> m_shapedFaces = [];
    private int m_reshapedLow = int.MaxValue;
    private int m_reshapedHigh = -1;

    // The first atlas page, when a face took its white block from it.
    private AtlasTexture? m_white;

    public KeptFaces Faces => _faces;

    /// <summary>The frame the mesh was last drawn in.</summary>
    public long LastDrawn { get; set; }

    /// <summary>Whether the buffer holds the faces at <paramref name="_version"/>, with every picture where the atlas has it now.</summary>
    public bool Shows(int _version, PictureAtlas _atlas, AtlasPages _pages)
    {
        if (!m_filled || m_version != _version || (m_white is not null && m_white != _pages.First))
        {
            return false;
        }

        foreach (MeshPicture picture in m_pictures)
        {
            bool found = _atlas.TryGet(picture.PictureId, float.PositiveInfinity, out AtlasTexture? texture, out Vector4 uv);
            if (found ? texture != picture.Texture || uv != picture.Uv : picture.Texture is not null)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Writes the kept faces at <paramref name="_version"/> into the buffer, in their order, through
    /// <paramref name="_vertices"/> (grown when too small).
    /// </summary>
    public void Fill(int _version, ref Vertex[] _vertices, PictureAtlas _atlas, AtlasPages _pages)
    {
        m_pictures.Clear();
        m_white = null;
        int count = _faces.Count;
        if (_vertices.Length < count * 4)
        {
            _vertices = new Vertex[Math.Max(count * 4, _vertices.Length * 2)];
        }

        if (m_quadOf.Length < count)
        {
            m_quadOf = new int[count];
            m_textureOf = new AtlasTexture[count];
        }

        // The faces kept as they are first, then those shaped each frame, so their corners are written as one stretch.
        int quads = 0;
        int shapedCount = 0;
        m_shapedFaces.Clear();
        AtlasTexture? current = null;
        for (int i = 0; i < count; i++)
        {
            if (!_faces.TryGetFace(i, out Quad3D face, out bool shaped))
            {
                m_quadOf[i] = -1;
                continue;
            }

            (AtlasTexture texture, Vector4 uv) = Place(face.PictureId, current, _atlas, _pages, true);
            current = texture;
            if (shaped)
            {
                if (m_shapedCorners.Length < (shapedCount + 1) * 4)
                {
                    Array.Resize(ref m_shapedCorners, Math.Max(64, m_shapedCorners.Length * 2));
                }

                Write(m_shapedCorners.AsSpan(shapedCount * 4, 4), face, uv);
                m_shapedFaces.Add(i);
                shapedCount++;
                continue;
            }

            Write(_vertices.AsSpan(quads * 4, 4), face, uv);
            m_textureOf[quads] = texture;
            m_quadOf[i] = quads++;
        }

        m_shapedFirst = quads;
        for (int k = 0; k < shapedCount; k++)
        {
            m_quadOf[m_shapedFaces[k]] = quads;
            m_textureOf[quads++] = current!;
        }

        m_shapedCorners.AsSpan(0, shapedCount * 4).CopyTo(_vertices.AsSpan(m_shapedFirst * 4));
        m_reshapedLow = int.MaxValue;
        m_reshapedHigh = -1;
        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, m_buffer);
        fixed (Vertex* data = _vertices)
        {
            _gl.BufferData(BufferTargetARB.CopyWriteBuffer, (nuint)(quads * 4 * sizeof(Vertex)), data, BufferUsageARB.StaticDraw);
        }

        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, 0);
        m_filled = true;
        m_version = _version;
    }

    /// <summary>
    /// The quad in the buffer of the face at place <paramref name="_face"/> of the kept faces, its texture, and
    /// whether it is shaped each frame; false for a place without a face in the buffer.
    /// </summary>
    public bool TryFind(int _face, out int _quad, out AtlasTexture? _texture, out bool _shaped)
    {
        _quad = _face >= 0 && _face < _faces.Count && _face < m_quadOf.Length ? m_quadOf[_face] : -1;
        _texture = _quad >= 0 ? m_textureOf[_quad] : null;
        _shaped = _quad >= m_shapedFirst;
        return _quad >= 0;
    }

    /// <summary>
    /// Gives a face shaped each frame, at <paramref name="_quad"/>, this frame's corners; <paramref name="_run"/> is
    /// the texture of the run it joins, if any, whose white block a face without a picture takes. Gives the
    /// texture the face samples.
    /// </summary>
    public AtlasTexture Reshape(int _quad, in Quad3D _face, AtlasTexture? _run, PictureAtlas _atlas, AtlasPages _pages)
    {
        (AtlasTexture texture, Vector4 uv) = Place(_face.PictureId, _run, _atlas, _pages, false);
        int at = _quad - m_shapedFirst;
        Write(m_shapedCorners.AsSpan(at * 4, 4), _face, uv);
        m_reshapedLow = Math.Min(m_reshapedLow, at);
        m_reshapedHigh = Math.Max(m_reshapedHigh, at);
        return texture;
    }

    /// <summary>Sends the corners given since the last time to the buffer.</summary>
    public void UploadReshaped()
    {
        if (m_reshapedHigh < m_reshapedLow)
        {
            return;
        }

        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, m_buffer);
        fixed (Vertex* data = m_shapedCorners)
        {
            int first = m_reshapedLow * 4;
            int corners = (m_reshapedHigh - m_reshapedLow + 1) * 4;
            _gl.BufferSubData(BufferTargetARB.CopyWriteBuffer, (nint)(((m_shapedFirst * 4) + first) * sizeof(Vertex)), (nuint)(corners * sizeof(Vertex)), data + first);
        }

        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, 0);
        m_reshapedLow = int.MaxValue;
        m_reshapedHigh = -1;
    }

    /// <summary>A face's corners with the picture's: A takes its bottom-left corner, B its bottom-right, C its top-right, D its top-left.</summary>
    private static void Write(Span<Vertex> _corners, in Quad3D _face, Vector4 _uv)
    {
        uint color = FrameRenderer.Pack(_face.Color);
        Set(ref _corners[0], _face.A, _uv.X, _uv.W, color);
        Set(ref _corners[1], _face.B, _uv.Z, _uv.W, color);
        Set(ref _corners[2], _face.C, _uv.Z, _uv.Y, color);
        Set(ref _corners[3], _face.D, _uv.X, _uv.Y, color);
    }

    /// <summary>Binds the vertex array that reads the buffer (and the frame's index buffer), made the first time.</summary>
    public void Bind()
    {
        if (m_array != 0)
        {
            _gl.BindVertexArray(m_array);
            return;
        }

        m_array = _gl.GenVertexArray();
        _gl.BindVertexArray(m_array);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_buffer);
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indexBuffer);
        Vertex.DescribeLayout(_gl);
    }

    /// <summary>
    /// The texture and rectangle a face samples: its picture's place, or a white block (of the page before it when
    /// that has one, as the stream does). A filled face's places are remembered (<paramref name="_remember"/>).
    /// </summary>
    private (AtlasTexture Texture, Vector4 Uv) Place(int _pictureId, AtlasTexture? _current, PictureAtlas _atlas, AtlasPages _pages, bool _remember)
    {
        if (_pictureId >= 0)
        {
            bool found = _atlas.TryGet(_pictureId, float.PositiveInfinity, out AtlasTexture? texture, out Vector4 uv);
            if (_remember)
            {
                Remember(new MeshPicture(_pictureId, found ? texture : null, uv));
            }

            if (found)
            {
                return (texture!, uv);
            }
        }

        AtlasTexture white = _current?.WhiteUv is not null ? _current : _pages.First;
        if (white == _pages.First && _remember)
        {
            m_white = white;
        }

        Vector2 at = white.WhiteUv!.Value;
        return (white, new Vector4(at, at.X, at.Y));
    }

    private void Remember(MeshPicture _picture)
    {
        foreach (MeshPicture known in m_pictures)
        {
            if (known.PictureId == _picture.PictureId)
            {
                return;
            }
        }

        m_pictures.Add(_picture);
    }

    private static void Set(ref Vertex _vertex, Vector3 _at, float _u, float _v, uint _color)
    {
        _vertex.X = _at.X;
        _vertex.Y = _at.Y;
        _vertex.Z = _at.Z;
        _vertex.U = _u;
        _vertex.V = _v;
        _vertex.Color = _color;
    }

    public void Dispose()
    {
        _gl.DeleteBuffer(m_buffer);
        if (m_array != 0)
        {
            _gl.DeleteVertexArray(m_array);
        }
    }
}
