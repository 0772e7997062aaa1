using Engine.Drawing;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The copies on the graphics card of kept world faces (<see cref="KeptFaces"/>): each set gets a
/// <see cref="WorldMesh"/> of its own, filled when the set is first drawn and again only once its version
/// changed or a picture it shows has another place in the atlas. A frame writes no corners of kept faces: the
/// faces its list takes from a set are drawn from the set's mesh through their indices, six a face, gathered in
/// one index buffer for the frame, in runs that keep the list's order (a run ends where a face made for the
/// frame alone, or another texture, comes between). Kept faces shaped anew each frame (cut to what the camera
/// sees) have their place in the mesh too, and only their corners are written each frame. A copy is let go when its faces are gone, or when it was
/// not drawn for <see cref="c_unused_frames"/> frames (its faces may belong to a world no longer shown; it is
/// filled again if they come back).
/// </summary>
internal sealed unsafe class WorldMeshes : IWorldDraw, IDisposable
{
    public const int c_unused_frames = 600;

    /// <summary>In <see cref="Prepare"/>'s answer: a face drawn by the run started before it.</summary>
    public const int c_in_run = -1;

    /// <summary>In <see cref="Prepare"/>'s answer: a face to be drawn from the list.</summary>
    public const int c_from_list = -2;

    private readonly GL m_gl;
    private readonly PictureAtlas m_atlas;
    private readonly AtlasPages m_pages;
    private readonly Dictionary<KeptFaces, WorldMesh> m_meshes = [];
    private readonly List<WorldMesh> m_list = [];
    private readonly List<MeshRun> m_runs = [];
    private readonly HashSet<WorldMesh> m_reshaped = [];
    private Vertex[] m_vertices = new Vertex[4096];
    private WorldMesh?[] m_taken = new WorldMesh?[64];
    private int[] m_runAt = new int[1024];
    private uint[] m_indices = new uint[6 * 4096];
    private int m_indexCount;
    private int m_uploadedCount;
    private int m_bufferIndices;
    private long m_frame;

    public WorldMeshes(GL _gl, PictureAtlas _atlas, AtlasPages _pages)
    {
        m_gl = _gl;
        m_atlas = _atlas;
        m_pages = _pages;
        IndexBuffer = _gl.GenBuffer();
    }

    /// <summary>The frame's index buffer, which every mesh's vertex array reads.</summary>
    public uint IndexBuffer { get; }

    /// <summary>Meshes kept now.</summary>
    public int Count => m_list.Count;

    /// <summary>Meshes filled so far.</summary>
    public int Fills { get; private set; }

    /// <summary>
    /// Readies the meshes of the kept faces a frame's world list takes faces from (filling those that do not show
    /// them) and gathers the indices of the faces taken. Gives for each face of the list the run of
    /// <see cref="Draw"/> to add where it stands, <see cref="c_in_run"/> for a face that run draws, or
    /// <see cref="c_from_list"/> for a face to be drawn from the list: made for the frame alone, or of a set that is
    /// gone or changed since the list was made.
    /// </summary>
    public ReadOnlySpan<int> Prepare(DrawList3D _world)
    {
        ReadOnlySpan<KeptFacesVersion> kept = _world.Kept;
        if (m_taken.Length < kept.Length)
        {
            m_taken = new WorldMesh?[Math.Max(kept.Length, m_taken.Length * 2)];
        }

        for (int k = 0; k < kept.Length; k++)
        {
            m_taken[k] = Take(kept[k]);
        }

        int count = _world.Count;
        if (m_runAt.Length < count)
        {
            m_runAt = new int[Math.Max(count, m_runAt.Length * 2)];
        }

        if (m_indices.Length < m_indexCount + (6 * count))
        {
            Array.Resize(ref m_indices, Math.Max(m_indexCount + (6 * count), m_indices.Length * 2));
        }

        // A set whose mesh lacks one of its faces is drawn from the list: the gathering starts again without it.
        int firstRun = m_runs.Count;
        int firstIndex = m_indexCount;
        while (!Gather(_world))
        {
            m_runs.RemoveRange(firstRun, m_runs.Count - firstRun);
            m_indexCount = firstIndex;
        }

        foreach (WorldMesh mesh in m_reshaped)
        {
            mesh.UploadReshaped();
        }

        m_reshaped.Clear();

        return m_runAt.AsSpan(0, count);
    }

    /// <summary>Draws run <paramref name="_part"/> of the frame.</summary>
    public int Draw(int _part)
    {
        UploadIndices();
        MeshRun run = m_runs[_part];
        run.Mesh.Bind();
        m_gl.BindTexture(TextureTarget.Texture2D, run.Texture.Id);
        m_gl.DrawElements(PrimitiveType.Triangles, (uint)run.IndexCount, DrawElementsType.UnsignedInt, (void*)(run.FirstIndex * sizeof(uint)));
        return 1;
    }

    /// <summary>Ends a frame: lets go of the meshes whose faces are gone or that were not drawn for long.</summary>
    public void EndFrame()
    {
        m_frame++;
        m_indexCount = 0;
        m_uploadedCount = 0;
        m_runs.Clear();
        Array.Clear(m_taken);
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

    /// <summary>
    /// Writes the indices and runs of the list's faces taken from meshes, and the corners of those shaped for the
    /// frame; false, having left out a set whose mesh does not hold one of its faces as the list has it.
    /// </summary>
    private bool Gather(DrawList3D _world)
    {
        ReadOnlySpan<Quad3D> quads = _world.Quads;
        ReadOnlySpan<int> keptOf = _world.KeptOf;
        ReadOnlySpan<int> faceOf = _world.KeptFaceOf;
        ReadOnlySpan<bool> shapedForFrame = _world.ShapedForFrame;
        WorldMesh? previous = null;
        for (int i = 0; i < keptOf.Length; i++)
        {
            int set = keptOf[i];
            WorldMesh? mesh = set >= 0 ? m_taken[set] : null;
            if (mesh is null)
            {
                m_runAt[i] = c_from_list;
                previous = null;
                continue;
            }

            if (!mesh.TryFind(faceOf[i], out int quad, out AtlasTexture? texture, out bool shaped) || shaped != shapedForFrame[i])
            {
                m_taken[set] = null;
                return false;
            }

            bool joins = previous == mesh;
            if (shaped)
            {
                texture = mesh.Reshape(quad, quads[i], joins ? m_runs[^1].Texture : null, m_atlas, m_pages);
                m_reshaped.Add(mesh);
            }

            int at = m_indexCount;
            QuadIndices.Write(m_indices, at, quad);
            m_indexCount += 6;
            if (joins && m_runs[^1].Texture == texture)
            {
                m_runs[^1] = m_runs[^1] with { IndexCount = m_runs[^1].IndexCount + 6 };
                m_runAt[i] = c_in_run;
            }
            else
            {
                m_runAt[i] = m_runs.Count;
                m_runs.Add(new MeshRun(mesh, texture!, at, 6));
            }

            previous = mesh;
        }

        return true;
    }

    /// <summary>Sends the indices gathered since the last time to the index buffer, before a mesh draws from it.</summary>
    private void UploadIndices()
    {
        if (m_uploadedCount == m_indexCount)
        {
            return;
        }

        // Not bound as an element buffer here: that binding belongs to whichever vertex array is bound now.
        m_gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, IndexBuffer);
        if (m_indexCount > m_bufferIndices || m_uploadedCount == 0)
        {
            // A fresh store each frame: the driver need not wait for the last frame's draws from it.
            m_bufferIndices = Math.Max(m_indexCount, m_bufferIndices);
            m_gl.BufferData(BufferTargetARB.CopyWriteBuffer, (nuint)(m_bufferIndices * sizeof(uint)), null, BufferUsageARB.StreamDraw);
            m_uploadedCount = 0;
        }

        fixed (uint* data = m_indices)
        {
            m_gl.BufferSubData(BufferTargetARB.CopyWriteBuffer, (nint)(m_uploadedCount * sizeof(uint)), (nuint)((m_indexCount - m_uploadedCount) * sizeof(uint)), data + m_uploadedCount);
        }

        m_gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, 0);
        m_uploadedCount = m_indexCount;
    }

    /// <summary>
    /// The mesh of kept faces at the version a frame's list took them at, filled first when it does not show
    /// them; null when the faces are gone or changed since the list was made.
    /// </summary>
    private WorldMesh? Take(KeptFacesVersion _kept)
    {
        KeptFaces faces = _kept.Faces;
        if (faces.IsGone || faces.Version != _kept.Version)
        {
            return null;
        }

        if (!m_meshes.TryGetValue(faces, out WorldMesh? mesh))
        {
            mesh = new WorldMesh(m_gl, IndexBuffer, faces);
            m_meshes.Add(faces, mesh);
            m_list.Add(mesh);
        }

        if (!mesh.Shows(_kept.Version, m_atlas, m_pages))
        {
            mesh.Fill(_kept.Version, ref m_vertices, m_atlas, m_pages);
            Fills++;
        }

        mesh.LastDrawn = m_frame;
        return mesh;
    }

    public void Dispose()
    {
        foreach (WorldMesh mesh in m_list)
        {
            mesh.Dispose();
        }

        m_list.Clear();
        m_meshes.Clear();
        m_gl.DeleteBuffer(IndexBuffer);
    }
}
