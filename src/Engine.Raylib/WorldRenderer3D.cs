using System.Numerics;
using Engine.Drawing;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a frame's world faces with depth testing, through the projection the engine worked out (so the
/// window shows exactly what picking and the headless record assume). Faces are gathered per texture into
/// large meshes: thousands of cells take a handful of draw calls.
/// </summary>
internal sealed unsafe class WorldRenderer3D : IDisposable
{
    private readonly PictureAtlas m_atlas;
    private readonly List<QuadMesh> m_meshes = [];
    private Material m_material;
    private bool m_loaded;

    public WorldRenderer3D(PictureAtlas _atlas)
    {
        m_atlas = _atlas;
    }

    public void Draw(DrawList3D _list)
    {
        if (_list.Count == 0)
        {
            return;
        }

        if (!m_loaded)
        {
            m_material = Raylib.LoadMaterialDefault();
            m_loaded = true;
        }

        // Whatever raylib gathered so far is drawn with the matrices it was gathered under.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 projection = Rlgl.GetMatrixProjection();
        Matrix4x4 modelView = Rlgl.GetMatrixModelview();

        // raylib's matrices act on column vectors: the transpose of the engine's row-vector matrix.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_list.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();

        // Faces turned away were left out by the engine; the rest are drawn whichever way they wind.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly Quad3D quad in _list.Quads)
        {
            Add(quad);
        }

        foreach (QuadMesh mesh in m_meshes)
        {
            mesh.Flush(m_material);
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private void Add(in Quad3D _quad)
    {
        Texture2D texture;
        Vector4 uv;
        if (_quad.PictureId >= 0 && m_atlas.TryGet(_quad.PictureId, out texture, out Rectangle source))
        {
            uv = new Vector4(source.X / texture.Width, source.Y / texture.Height, (source.X + source.Width) / texture.Width, (source.Y + source.Height) / texture.Height);
        }
        else
        {
            texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            uv = new Vector4(0f, 0f, 1f, 1f);
        }

        QuadMesh mesh = MeshFor(texture);
        if (mesh.IsFull)
        {
            mesh.Flush(m_material);
        }

        mesh.Add(_quad, uv);
    }

    private QuadMesh MeshFor(Texture2D _texture)
    {
        for (int i = 0; i < m_meshes.Count; i++)
        {
            if (m_meshes[i].Texture.Id == _texture.Id)
            {
                return m_meshes[i];
            }
        }

        var mesh = new QuadMesh(_texture);
        m_meshes.Add(mesh);
        return mesh;
    }

    public void Dispose()
    {
        foreach (QuadMesh mesh in m_meshes)
        {
            mesh.Dispose();
        }

        m_meshes.Clear();
        if (m_loaded)
        {
            // The default material shares raylib's default shader and texture: free only its own map array.
            Raylib.MemFree(m_material.Maps);
            m_loaded = false;
        }
    }
}
