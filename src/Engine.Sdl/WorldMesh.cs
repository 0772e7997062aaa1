using System.Numerics;
using Engine.Drawing;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The copy on the graphics card of one set of kept world faces: every kept face's corners in a vertex buffer
/// of its own, in the faces' order, drawn in runs of one texture each with back faces culled. Each face is
/// written wound so that its outer side is its front; a face seen from both sides is written twice, once each
/// way, and the card keeps the one turned to the camera. The mesh remembers which atlas places it read, so a
/// picture placed since, or moved, makes it be filled again.
/// </summary>
internal sealed unsafe class WorldMesh(GL _gl, WorldMeshes _owner, KeptFaces _faces) : IWorldDraw, IDisposable
{
    private readonly List<MeshRun> m_runs = [];
    private readonly List<MeshPicture> m_pictures = [];
    private readonly uint m_buffer = _gl.GenBuffer();
    private uint m_array;
    private bool m_filled;
    private int m_version;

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
    /// Writes the faces at <paramref name="_version"/> into the buffer, through <paramref name="_vertices"/> (grown
    /// when too small); gives the number of quads written.
    /// </summary>
    public int Fill(int _version, ref Vertex[] _vertices, PictureAtlas _atlas, AtlasPages _pages)
    {
        m_runs.Clear();
        m_pictures.Clear();
        m_white = null;
        int most = _faces.Count * 2 * 4;
        if (_vertices.Length < most)
        {
            _vertices = new Vertex[Math.Max(most, _vertices.Length * 2)];
        }

        int quads = 0;
        AtlasTexture? current = null;
        for (int i = 0; i < _faces.Count; i++)
        {
            if (!_faces.TryGetFace(i, out Quad3D face, out Vector3 outwards))
            {
                continue;
            }

            (AtlasTexture texture, Vector4 uv) = Place(face.PictureId, current, _atlas, _pages);
            uint color = FrameRenderer.Pack(face.Color);
            Span<Vertex> corners = _vertices.AsSpan(quads * 4);
            int written;
            if (outwards == Vector3.Zero)
            {
                Write(corners, face, uv, color, false);
                Write(corners[4..], face, uv, color, true);
                written = 2;
            }
            else
            {
                // Every face is written with its corners going the same way round seen from outside, so the card can tell its outer side.
                Vector3 normal = Vector3.Cross(face.B - face.A, face.D - face.A);
                Write(corners, face, uv, color, Vector3.Dot(normal, outwards) > 0f);
                written = 1;
            }

            if (m_runs.Count > 0 && m_runs[^1].Texture == texture)
            {
                m_runs[^1] = m_runs[^1] with { QuadCount = m_runs[^1].QuadCount + written };
            }
            else
            {
                m_runs.Add(new MeshRun(texture, quads, written));
            }

            quads += written;
            current = texture;
        }

        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, m_buffer);
        fixed (Vertex* data = _vertices)
        {
            _gl.BufferData(BufferTargetARB.CopyWriteBuffer, (nuint)(quads * 4 * sizeof(Vertex)), data, BufferUsageARB.StaticDraw);
        }

        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, 0);
        m_filled = true;
        m_version = _version;
        return quads;
    }

    public int Draw()
    {
        if (m_runs.Count == 0)
        {
            return 0;
        }

        if (m_array == 0)
        {
            m_array = _gl.GenVertexArray();
            _gl.BindVertexArray(m_array);
            _gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_buffer);
            _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _owner.IndexBuffer);
            uint stride = (uint)sizeof(Vertex);
            _gl.EnableVertexAttribArray(0);
            _gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, stride, (void*)0);
            _gl.EnableVertexAttribArray(1);
            _gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)12);
            _gl.EnableVertexAttribArray(2);
            _gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)20);
        }
        else
        {
            _gl.BindVertexArray(m_array);
        }

        _gl.Enable(EnableCap.CullFace);
        _gl.FrontFace(_owner.Front);
        foreach (MeshRun run in m_runs)
        {
            _gl.BindTexture(TextureTarget.Texture2D, run.Texture.Id);
            _gl.DrawElements(PrimitiveType.Triangles, (uint)(run.QuadCount * 6), DrawElementsType.UnsignedInt, (void*)(run.FirstQuad * 6 * sizeof(uint)));
        }

        _gl.Disable(EnableCap.CullFace);
        return m_runs.Count;
    }

    /// <summary>The texture and rectangle a face samples: its picture's place, or a white block (of the run's page when it has one, as the stream does).</summary>
    private (AtlasTexture Texture, Vector4 Uv) Place(int _pictureId, AtlasTexture? _current, PictureAtlas _atlas, AtlasPages _pages)
    {
        if (_pictureId >= 0)
        {
            bool found = _atlas.TryGet(_pictureId, float.PositiveInfinity, out AtlasTexture? texture, out Vector4 uv);
            Note(new MeshPicture(_pictureId, found ? texture : null, uv));
            if (found)
            {
                return (texture!, uv);
            }
        }

        AtlasTexture white = _current?.WhiteUv is not null ? _current : _pages.First;
        if (white == _pages.First)
        {
            m_white = white;
        }

        Vector2 at = white.WhiteUv!.Value;
        return (white, new Vector4(at, at.X, at.Y));
    }

    private void Note(MeshPicture _picture)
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

    /// <summary>
    /// Writes a face's corners with the picture's corners on them (A bottom-left, B bottom-right, C top-right,
    /// D top-left), in the order A, B, C, D, or with <paramref name="_reversed"/> A, D, C, B: the same two
    /// triangles, split along A to C, wound the other way.
    /// </summary>
    private static void Write(Span<Vertex> _corners, in Quad3D _face, Vector4 _uv, uint _color, bool _reversed)
    {
        Set(ref _corners[0], _face.A, _uv.X, _uv.W, _color);
        Set(ref _corners[_reversed ? 3 : 1], _face.B, _uv.Z, _uv.W, _color);
        Set(ref _corners[2], _face.C, _uv.Z, _uv.Y, _color);
        Set(ref _corners[_reversed ? 1 : 3], _face.D, _uv.X, _uv.Y, _color);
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
