using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// One vertex buffer of the quad stream with the vertex array that reads it, and the fence set after the
/// last draw from it: the stream writes into a buffer again only once the GPU has passed that fence.
/// </summary>
internal sealed unsafe class StreamBuffer : IDisposable
{
    private readonly GL m_gl;
    private nint m_fence;

    public StreamBuffer(GL _gl, uint _indexBuffer)
    {
        m_gl = _gl;
        Array = _gl.GenVertexArray();
        _gl.BindVertexArray(Array);
        Buffer = _gl.GenBuffer();
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, Buffer);
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indexBuffer);
        Vertex.DescribeLayout(_gl);
    }

    public uint Array { get; }

    public uint Buffer { get; }

    /// <summary>Quads the buffer's store holds.</summary>
    public int Capacity { get; private set; }

    /// <summary>True when no draw from this buffer is still to be done by the GPU.</summary>
    public bool IsFree
    {
        get
        {
            if (m_fence == 0)
            {
                return true;
            }

            GLEnum state = m_gl.ClientWaitSync(m_fence, 0u, 0);
            if (state is GLEnum.AlreadySignaled or GLEnum.ConditionSatisfied)
            {
                m_gl.DeleteSync(m_fence);
                m_fence = 0;
                return true;
            }

            return false;
        }
    }

    /// <summary>Binds the buffer and maps room for <paramref name="_quads"/> quads for writing, growing its store when it is smaller.</summary>
    public Vertex* Map(int _quads)
    {
        m_gl.BindVertexArray(Array);
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, Buffer);
        if (_quads > Capacity)
        {
            Capacity = _quads;
            m_gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(Capacity * 4 * sizeof(Vertex)), null, BufferUsageARB.StreamDraw);
        }

        // The buffer is free (see IsFree), so the driver need not wait for it or keep the old contents; only
        // the corners written are flushed.
        const MapBufferAccessMask access = MapBufferAccessMask.WriteBit | MapBufferAccessMask.InvalidateRangeBit
            | MapBufferAccessMask.UnsynchronizedBit | MapBufferAccessMask.FlushExplicitBit;
        return (Vertex*)m_gl.MapBufferRange(BufferTargetARB.ArrayBuffer, 0, (nuint)(Capacity * 4 * sizeof(Vertex)), access);
    }

    /// <summary>Ends the writing of <paramref name="_quads"/> quads; the buffer stays bound for drawing.</summary>
    public void Unmap(int _quads)
    {
        if (_quads > 0)
        {
            m_gl.FlushMappedBufferRange(BufferTargetARB.ArrayBuffer, 0, (nuint)(_quads * 4 * sizeof(Vertex)));
        }

        m_gl.UnmapBuffer(BufferTargetARB.ArrayBuffer);
    }

    /// <summary>Marks the draws just issued from this buffer.</summary>
    public void Fence()
    {
        if (m_fence != 0)
        {
            m_gl.DeleteSync(m_fence);
        }

        m_fence = m_gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
    }

    public void Dispose()
    {
        if (m_fence != 0)
        {
            m_gl.DeleteSync(m_fence);
            m_fence = 0;
        }

        m_gl.DeleteBuffer(Buffer);
        m_gl.DeleteVertexArray(Array);
    }
}
