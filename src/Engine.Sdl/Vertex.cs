using System.Runtime.InteropServices;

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
}
