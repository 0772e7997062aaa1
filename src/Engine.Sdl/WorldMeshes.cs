using System.Numerics;
using Engine.Drawing;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The copies on the graphics card of kept world faces (<see cref="KeptFaces"/>): each set gets a
/// <see cref="WorldMesh"/> of its own, filled when the set is first drawn and again only once its version
/// changed or a picture it shows has another place in the atlas, and drawn in its place in the frame without
/// its corners being written again. A copy is let go when its faces are gone, or when it was not drawn for
/// <see cref="c_unused_frames"/> frames (its faces may belong to a world no longer shown; it is filled again
/// if they come back).
/// </summary>
internal sealed unsafe class WorldMeshes(GL _gl, PictureAtlas _atlas, AtlasPages _pages) : IDisposable
{
    public const int c_unused_frames = 600;

    private readonly Dictionary<KeptFaces, WorldMesh> m_meshes = [];
    private readonly List<WorldMesh> m_list = [];
    private Vertex[] m_vertices = new Vertex[4096];
    private int m_indexedQuads;
    private long m_frame;

    /// <summary>The index buffer every mesh reads: six indices a quad, two triangles split from its first to its third corner.</summary>
    public uint IndexBuffer { get; } = _gl.GenBuffer();

    /// <summary>Which way round a face's corners go, on screen, when its outer side is turned to the camera of the frame.</summary>
    public FrontFaceDirection Front { get; private set; } = FrontFaceDirection.Ccw;

    /// <summary>Meshes kept now.</summary>
    public int Count => m_list.Count;

    /// <summary>Meshes filled so far.</summary>
    public int Fills { get; private set; }

    /// <summary>Starts the world faces of a frame, seen through <paramref name="_viewProjection"/>.</summary>
    public void BeginWorld(in Matrix4x4 _viewProjection)
    {
        // Faces are written with (B − A) × (D − A) pointing inwards: through a projection that keeps the
        // world's handedness (a positive determinant) a face turned to the camera goes round counter-clockwise
        // on screen, through one that mirrors it, clockwise.
        Front = _viewProjection.GetDeterminant() >= 0f ? FrontFaceDirection.Ccw : FrontFaceDirection.CW;
    }

    /// <summary>
    /// The mesh of kept faces at the version a frame's list took them at, filled first when it does not show
    /// them; null when the faces are gone or changed since the list was made (the list's own faces are drawn then).
    /// </summary>
    public WorldMesh? Take(KeptFacesVersion _kept)
    {
        KeptFaces faces = _kept.Faces;
        if (faces.IsGone || faces.Version != _kept.Version)
        {
            return null;
        }

        if (!m_meshes.TryGetValue(faces, out WorldMesh? mesh))
        {
            mesh = new WorldMesh(_gl, this, faces);
            m_meshes.Add(faces, mesh);
            m_list.Add(mesh);
        }

        if (!mesh.Shows(_kept.Version, _atlas, _pages))
        {
            EnsureIndices(mesh.Fill(_kept.Version, ref m_vertices, _atlas, _pages));
            Fills++;
        }

        mesh.LastDrawn = m_frame;
        return mesh;
    }

    /// <summary>Ends a frame: lets go of the meshes whose faces are gone or that were not drawn for long.</summary>
    public void EndFrame()
    {
        m_frame++;
        for (int i = m_list.Count - 1; i >= 0; i--)
        {
            WorldMesh mesh = m_list[i];
            if (mesh.Faces.IsGone || m_frame - mesh.LastDrawn > c_unused_frames)
            {
                m_meshes.Remove(mesh.Faces);
                m_list[i] = m_list[^1];
                m_list.RemoveAt(m_list.Count - 1);
                mesh.Dispose();
            }
        }
    }

    private void EnsureIndices(int _quads)
    {
        if (_quads <= m_indexedQuads)
        {
            return;
        }

        int quads = Math.Max(_quads, m_indexedQuads * 2);
        uint[] indices = new uint[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            uint first = (uint)(q * 4);
            int at = q * 6;
            indices[at] = first;
            indices[at + 1] = first + 1;
            indices[at + 2] = first + 2;
            indices[at + 3] = first;
            indices[at + 4] = first + 2;
            indices[at + 5] = first + 3;
        }

        // Not bound as an element buffer here: that binding belongs to whichever vertex array is bound now.
        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, IndexBuffer);
        fixed (uint* data = indices)
        {
            _gl.BufferData(BufferTargetARB.CopyWriteBuffer, (nuint)(indices.Length * sizeof(uint)), data, BufferUsageARB.StaticDraw);
        }

        _gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, 0);
        m_indexedQuads = quads;
    }

    public void Dispose()
    {
        foreach (WorldMesh mesh in m_list)
        {
            mesh.Dispose();
        }

        m_list.Clear();
        m_meshes.Clear();
        _gl.DeleteBuffer(IndexBuffer);
    }
}
