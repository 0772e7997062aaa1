using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>One corner as the GPU reads it: position, texture coordinates and an RGBA colour (24 bytes).</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
internal struct Vertex
{
    public float X;
    public float Y;
    public float Z;
    public float U;
    public float V;

    /// <summary>R, G, B, A from the lowest byte up.</summary>
    public uint Color;

    /// <summary>Tells the bound vertex array how to read corners from the bound vertex buffer: position, texture coordinates, normalised colour.</summary>
    public static unsafe void DescribeLayout(GL _gl)
    {
        uint stride = (uint)sizeof(Vertex);
        _gl.EnableVertexAttribArray(0);
        _gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, stride, (void*)0);
        _gl.EnableVertexAttribArray(1);
        _gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)12);
        _gl.EnableVertexAttribArray(2);
        _gl.VertexAttribPointer(2, 4, VertexAttribPointerType.UnsignedByte, true, stride, (void*)20);
    }
}
