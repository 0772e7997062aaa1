using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The quads of one frame, streamed to the GPU in one vertex buffer: corners are written on the CPU in
/// drawing order, runs that share a texture (and 2D or world) become one draw call each, and the whole
/// buffer is sent once when the frame is drawn. The index buffer, six indices a quad, is made once and grown
/// when a frame has more quads than ever before.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    private readonly GL m_gl;
    private readonly uint m_array;
    private readonly uint m_vertexBuffer;
    private readonly uint m_indexBuffer;
    private readonly List<QuadBatch> m_batches = [];
    private Vertex[] m_vertices = new Vertex[4 * 4096];
    private int m_quads;
    private int m_indexedQuads;
    private int m_bufferBytes;

    public QuadStream(GL _gl)
    {
        m_gl = _gl;
        m_array = _gl.GenVertexArray();
        _gl.BindVertexArray(m_array);
        m_vertexBuffer = _gl.GenBuffer();
        m_indexBuffer = _gl.GenBuffer();
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_vertexBuffer);
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, m_indexBuffer);
        uint stride = (uint)sizeof(Vertex);
        _gl.EnableVertexAttribArray(0);
        _gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, stride, (void*)0);
        _gl.EnableVertexAttribArray(1);
        _gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)12);
        _gl.EnableVertexAttribArray(2);
        _gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)20);
    }

    /// <summary>Quads added this frame.</summary>
    public int QuadCount => m_quads;

    /// <summary>The texture of the run being added to, or null at the start of a frame.</summary>
    public AtlasTexture? CurrentTexture => m_batches.Count > 0 ? m_batches[^1].Texture : null;

    /// <summary>Draw calls the frame takes.</summary>
    public int BatchCount => m_batches.Count;

    public void Begin()
    {
        m_quads = 0;
        m_batches.Clear();
    }

    /// <summary>Room for one quad's four corners, in the run of <paramref name="_texture"/>.</summary>
    public Span<Vertex> Add(AtlasTexture _texture, bool _world)
    {
        if (m_batches.Count > 0 && m_batches[^1].Texture == _texture && m_batches[^1].World == _world)
        {
            QuadBatch last = m_batches[^1];
            m_batches[^1] = last with { QuadCount = last.QuadCount + 1 };
        }
        else
        {
            m_batches.Add(new QuadBatch(_texture, _world, m_quads, 1));
        }

        if ((m_quads + 1) * 4 > m_vertices.Length)
        {
            Array.Resize(ref m_vertices, m_vertices.Length * 2);
        }

        return m_vertices.AsSpan(m_quads++ * 4, 4);
    }

    /// <summary>Sends the frame's corners and draws every run: 2D runs through <paramref name="_screen"/>, world runs depth tested through <paramref name="_world"/>.</summary>
    public void Draw(ShaderProgram _shader, in Matrix4x4 _screen, in Matrix4x4 _world)
    {
        if (m_quads == 0)
        {
            return;
        }

        m_gl.BindVertexArray(m_array);
        EnsureIndices(m_quads);
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_vertexBuffer);
        int bytes = m_quads * 4 * sizeof(Vertex);
        if (bytes > m_bufferBytes)
        {
            m_bufferBytes = Math.Max(bytes, m_bufferBytes * 2);
        }

        // A fresh store each frame lets the driver hand over a new buffer instead of waiting for the last frame to finish reading the old one.
        m_gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)m_bufferBytes, null, BufferUsageARB.StreamDraw);
        fixed (Vertex* vertices = m_vertices)
        {
            m_gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, (nuint)bytes, vertices);
        }

        _shader.Use();
        bool? world = null;
        uint texture = 0;
        foreach (QuadBatch batch in m_batches)
        {
            if (world != batch.World)
            {
                world = batch.World;
                _shader.SetTransform(batch.World ? _world : _screen);
                if (batch.World)
                {
                    m_gl.Enable(EnableCap.DepthTest);
                }
                else
                {
                    m_gl.Disable(EnableCap.DepthTest);
                }
            }

            if (texture != batch.Texture.Id)
            {
                texture = batch.Texture.Id;
                m_gl.BindTexture(TextureTarget.Texture2D, texture);
            }

            m_gl.DrawElements(PrimitiveType.Triangles, (uint)(batch.QuadCount * 6), DrawElementsType.UnsignedInt, (void*)(batch.FirstQuad * 6 * sizeof(uint)));
        }

        m_gl.Disable(EnableCap.DepthTest);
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

        m_gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, m_indexBuffer);
        fixed (uint* data = indices)
        {
            m_gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(uint)), data, BufferUsageARB.StaticDraw);
        }

        m_indexedQuads = quads;
    }

    public void Dispose()
    {
        m_gl.DeleteBuffer(m_vertexBuffer);
        m_gl.DeleteBuffer(m_indexBuffer);
        m_gl.DeleteVertexArray(m_array);
    }
}
