using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The quads of one frame, streamed to the GPU: corners are written in drawing order straight into a mapped
/// vertex buffer (no copy of them is kept in memory), runs that share a texture (and 2D or world) become
/// one draw call each, and the runs are drawn when the frame ends. A buffer is written again only once the
/// GPU has finished the draws that read it; while every buffer is still in use a new one is made, so a
/// software renderer, done with each frame before it is shown, keeps a single buffer, and no frame makes a
/// fresh store for the driver to allocate and free. A frame with more quads than its buffer holds draws the
/// runs so far and goes on in another buffer. The index buffer, six indices a quad, is made once and grown
/// when a frame has more quads than ever before. A draw from buffers of its own (a kept world mesh) can take its
/// place among the runs, so the frame is drawn in the order it was added.
/// </summary>
internal sealed unsafe class QuadStream : IDisposable
{
    /// <summary>A buffer is made this much larger than the frame that needed it, so a frame a little fuller does not make it again.</summary>
    private const float c_headroom = 1.25f;

    private const int c_min_quads = 1024;

    private readonly GL m_gl;
    private readonly uint m_indexBuffer;
    private readonly List<QuadBatch> m_batches = [];
    private readonly List<StreamBuffer> m_buffers = [];
    private StreamBuffer? m_current;

    // The run being added to: it becomes a batch when a quad of another texture or kind comes, or at a flush.
    private AtlasTexture? m_runTexture;
    private bool m_runWorld;
    private int m_runFirst;
    private Vertex* m_mapped;
    private int m_capacity;
    private int m_quads;
    private int m_indexedQuads;
    private int m_expected;
    private ShaderProgram? m_shader;
    private Vector2 m_screen;
    private Matrix4x4 m_world;

    public QuadStream(GL _gl)
    {
        m_gl = _gl;
        m_indexBuffer = _gl.GenBuffer();
    }

    /// <summary>Quads added this frame.</summary>
    public int QuadCount { get; private set; }

    /// <summary>The texture of the run being added to, or null at the start of a frame.</summary>
    public AtlasTexture? CurrentTexture { get; private set; }

    /// <summary>Draw calls the frame takes.</summary>
    public int BatchCount { get; private set; }

    /// <summary>Vertex buffers made so far.</summary>
    public int BufferCount => m_buffers.Count;

    /// <summary>
    /// Starts a frame of about <paramref name="_expected_quads"/> quads, drawn through
    /// <paramref name="_shader"/>: 2D runs on a screen of <paramref name="_screen"/> pixels, world runs depth tested through <paramref name="_world"/>.
    /// </summary>
    public void Begin(ShaderProgram _shader, Vector2 _screen, in Matrix4x4 _world, int _expected_quads)
    {
        m_shader = _shader;
        m_screen = _screen;
        m_world = _world;
        m_expected = Math.Max(_expected_quads, QuadCount);
        QuadCount = 0;
        BatchCount = 0;
        CurrentTexture = null;
        m_runTexture = null;
        m_batches.Clear();
        m_quads = 0;
    }

    /// <summary>Room for one quad's four corners, in the run of <paramref name="_texture"/>.</summary>
    public Span<Vertex> Add(AtlasTexture _texture, bool _world) => new(Next(_texture, _world), 4);

    /// <summary>
    /// Adds an upright screen quad from (<paramref name="_left"/>, <paramref name="_top"/>) to
    /// (<paramref name="_right"/>, <paramref name="_bottom"/>) showing the texture rectangle <paramref name="_uv"/>
    /// (left, top, right, bottom), corners clockwise from the top left.
    /// </summary>
    public void AddUpright(AtlasTexture _texture, float _left, float _top, float _right, float _bottom, Vector4 _uv, uint _color)
    {
        Vertex* corners = Next(_texture, false);
        corners[0] = new Vertex { X = _left, Y = _top, U = _uv.X, V = _uv.Y, Color = _color };
        corners[1] = new Vertex { X = _right, Y = _top, U = _uv.Z, V = _uv.Y, Color = _color };
        corners[2] = new Vertex { X = _right, Y = _bottom, U = _uv.Z, V = _uv.W, Color = _color };
        corners[3] = new Vertex { X = _left, Y = _bottom, U = _uv.X, V = _uv.W, Color = _color };
    }

    /// <summary>The first of the next quad's four corners, in the run of <paramref name="_texture"/>.</summary>
    private Vertex* Next(AtlasTexture _texture, bool _world)
    {
        if (m_quads == m_capacity)
        {
            Flush();
            MapBuffer(Math.Max(m_expected - QuadCount, c_min_quads));
        }

        if (_texture != m_runTexture || _world != m_runWorld)
        {
            CloseRun();
            m_runTexture = _texture;
            m_runWorld = _world;
            m_runFirst = m_quads;
        }

        CurrentTexture = _texture;
        QuadCount++;
        return m_mapped + (m_quads++ * 4);
    }

    /// <summary>Ends the run being added to as a batch of its own.</summary>
    private void CloseRun()
    {
        if (m_runTexture is not null && m_quads > m_runFirst)
        {
            m_batches.Add(new QuadBatch(m_runTexture, m_runWorld, m_runFirst, m_quads - m_runFirst));
        }

        m_runTexture = null;
    }

    /// <summary>Puts part <paramref name="_part"/> of world faces drawn from buffers of their own after the runs added so far.</summary>
    public void AddOwn(IWorldDraw _draw, int _part)
    {
        CloseRun();
        m_batches.Add(new QuadBatch(null, true, _part, 0, _draw));
    }

    /// <summary>Draws the runs not drawn yet; the frame is complete.</summary>
    public void End() => Flush();

    private void MapBuffer(int _quads)
    {
        m_current = null;
        foreach (StreamBuffer buffer in m_buffers)
        {
            if (buffer.IsFree)
            {
                m_current = buffer;
                break;
            }
        }

        if (m_current is null)
        {
            m_current = new StreamBuffer(m_gl, m_indexBuffer);
            m_buffers.Add(m_current);
        }

        int quads = m_current.Capacity >= _quads ? m_current.Capacity : (int)(_quads * c_headroom);
        m_mapped = m_current.Map(quads);
        if (m_mapped == null)
        {
            m_current = null;
            throw new InvalidOperationException($"The driver could not map a vertex buffer of {quads} quads.");
        }

        m_capacity = m_current.Capacity;
        m_quads = 0;
    }

    /// <summary>Unmaps the buffer being written and draws its runs, and the own draws among them.</summary>
    private void Flush()
    {
        CloseRun();
        StreamBuffer? buffer = m_current;
        if (buffer is not null)
        {
            buffer.Unmap(m_quads);
            m_current = null;
            m_mapped = null;
            m_capacity = 0;
            if (m_quads > 0)
            {
                EnsureIndices(m_quads);
            }
        }

        if (m_batches.Count == 0)
        {
            return;
        }

        bool? world = null;
        uint texture = 0;
        bool ownArray = false;
        int calls = 0;
        foreach (QuadBatch batch in m_batches)
        {
            if (world != batch.World)
            {
                world = batch.World;
                if (batch.World)
                {
                    m_shader!.UseWorld(m_world);
                    m_gl.Enable(EnableCap.DepthTest);
                }
                else
                {
                    m_shader!.UseScreen(m_screen);
                    m_gl.Disable(EnableCap.DepthTest);
                }
            }

            if (batch.Own is not null)
            {
                // It binds its own vertex array and textures.
                calls += batch.Own.Draw(batch.FirstQuad);
                ownArray = true;
                texture = 0;
                continue;
            }

            if (ownArray)
            {
                m_gl.BindVertexArray(buffer!.Array);
                ownArray = false;
            }

            if (texture != batch.Texture!.Id)
            {
                texture = batch.Texture.Id;
                m_gl.BindTexture(TextureTarget.Texture2D, texture);
            }

            m_gl.DrawElements(PrimitiveType.Triangles, (uint)(batch.QuadCount * 6), DrawElementsType.UnsignedInt, (void*)(batch.FirstQuad * 6 * sizeof(uint)));
            calls++;
        }

        m_gl.Disable(EnableCap.DepthTest);
        buffer?.Fence();
        BatchCount += calls;
        m_batches.Clear();
        m_quads = 0;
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
            QuadIndices.Write(indices, q * 6, q);
        }

        // The element binding belongs to the vertex array bound now, which is one of the stream's: they all read this buffer.
        m_gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, m_indexBuffer);
        fixed (uint* data = indices)
        {
            m_gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(uint)), data, BufferUsageARB.StaticDraw);
        }

        m_indexedQuads = quads;
    }

    public void Dispose()
    {
        foreach (StreamBuffer buffer in m_buffers)
        {
            buffer.Dispose();
        }

        m_buffers.Clear();
        m_gl.DeleteBuffer(m_indexBuffer);
    }
}
