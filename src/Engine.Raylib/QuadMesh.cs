using System.Numerics;
using Engine.Drawing;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// A dynamic raylib mesh of up to <see cref="c_capacity"/> faces of one texture. Faces are written
/// straight into the mesh's own buffers and drawn with one call when the mesh is full or the frame ends.
/// </summary>
internal sealed unsafe class QuadMesh : IDisposable
{
    /// <summary>Four corners per face, and 16-bit indices reach 65,536 corners.</summary>
    public const int c_capacity = 16384;

    private Mesh m_mesh;
    private int m_count;

    public QuadMesh(Texture2D _texture)
    {
        Texture = _texture;
        m_mesh = new Mesh { VertexCount = c_capacity * 4, TriangleCount = c_capacity * 2 };
        m_mesh.AllocVertices();
        m_mesh.AllocTexCoords();
        m_mesh.AllocColors();
        m_mesh.AllocIndices();
        for (int quad = 0; quad < c_capacity; quad++)
        {
            ushort first = (ushort)(quad * 4);
            ushort* index = m_mesh.Indices + (quad * 6);
            index[0] = first;
            index[1] = (ushort)(first + 1);
            index[2] = (ushort)(first + 2);
            index[3] = first;
            index[4] = (ushort)(first + 2);
            index[5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref m_mesh, true);
    }

    public Texture2D Texture { get; }

    public bool IsFull => m_count == c_capacity;

    /// <summary>Adds a face whose picture lies at <paramref name="_uv"/> (left, top, right, bottom, in texture units).</summary>
    public void Add(in Quad3D _quad, Vector4 _uv)
    {
        int corner = m_count * 4;
        float* position = m_mesh.Vertices + (corner * 3);
        Put(position, _quad.A);
        Put(position + 3, _quad.B);
        Put(position + 6, _quad.C);
        Put(position + 9, _quad.D);

        float* uv = m_mesh.TexCoords + (corner * 2);
        uv[0] = _uv.X;
        uv[1] = _uv.W;
        uv[2] = _uv.Z;
        uv[3] = _uv.W;
        uv[4] = _uv.Z;
        uv[5] = _uv.Y;
        uv[6] = _uv.X;
        uv[7] = _uv.Y;

        byte* color = m_mesh.Colors + (corner * 4);
        for (int i = 0; i < 4; i++)
        {
            color[(i * 4) + 0] = _quad.Color.R;
            color[(i * 4) + 1] = _quad.Color.G;
            color[(i * 4) + 2] = _quad.Color.B;
            color[(i * 4) + 3] = _quad.Color.A;
        }

        m_count++;
    }

    /// <summary>Uploads the faces added since the last flush and draws them with <paramref name="_material"/>.</summary>
    public void Flush(Material _material)
    {
        if (m_count == 0)
        {
            return;
        }

        int corners = m_count * 4;
        Raylib.UpdateMeshBuffer(m_mesh, 0, m_mesh.Vertices, corners * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m_mesh, 1, m_mesh.TexCoords, corners * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m_mesh, 3, m_mesh.Colors, corners * 4, 0);
        Mesh used = m_mesh;
        used.VertexCount = corners;
        used.TriangleCount = m_count * 2;
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture;
        Raylib.DrawMesh(used, _material, Matrix4x4.Identity);
        m_count = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(m_mesh);

    private static void Put(float* _to, Vector3 _value)
    {
        _to[0] = _value.X;
        _to[1] = _value.Y;
        _to[2] = _value.Z;
    }
}
