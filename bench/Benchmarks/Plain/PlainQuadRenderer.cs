/*
 * Draws a fixed number of textured quads per frame from a corner array kept in managed memory. The
 * constructor does the set-up that never changes: shader program, atlas texture, vertex layout and
 * index list. Each frame the caller writes Corners, calls Draw, then presents. Draw sends the
 * whole array, so a corner that is not rewritten keeps its values from the frame before.
 * Construction, Draw and Dispose all need the OpenGL context behind the given GL to be current.
 */
using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Benchmarks.Plain;

/// <summary>
/// Textured quads the way a graphics engineer draws them with OpenGL 3.3 core: one atlas page with mipmaps,
/// one vertex buffer streamed every frame (orphaned, then filled), a fixed index buffer and one draw call.
/// Positions are in pixels, origin top left.
/// </summary>
public sealed unsafe class PlainQuadRenderer : IDisposable
{
    /// <summary>
    /// Maps pixels to clip space and flips y: on a 1280x800 surface, (0, 0) becomes (-1, 1) and
    /// (1280, 800) becomes (1, -1).
    /// </summary>
    private const string c_vertex_shader = """
        #version 330 core
        layout(location = 0) in vec2 a_position;
        layout(location = 1) in vec2 a_uv;
        uniform vec2 u_screen;
        out vec2 v_uv;
        void main()
        {
            v_uv = a_uv;
            gl_Position = vec4(a_position.x / u_screen.x * 2.0 - 1.0, 1.0 - a_position.y / u_screen.y * 2.0, 0.0, 1.0);
        }
        """;

    private const string c_fragment_shader = """
        #version 330 core
        in vec2 v_uv;
        uniform sampler2D u_page;
        out vec4 o_colour;
        void main()
        {
            o_colour = texture(u_page, v_uv);
        }
        """;

    private readonly GL m_gl;
    private readonly uint m_program;
    private readonly uint m_array;
    private readonly uint m_vertices;
    private readonly uint m_indices;
    private readonly uint m_texture;
    private readonly int m_screen_uniform;
    private readonly PlainVertex[] m_corners;
    private readonly int m_quads;

    /// <summary>Makes the page from <paramref name="_page"/> (RGBA rows top to bottom) and room for <paramref name="_quads"/> quads a frame.</summary>
    public PlainQuadRenderer(GL _gl, byte[] _page, int _pageWidth, int _pageHeight, int _quads)
    {
        // Set before anything is compiled, because Compile and Link go through this field.
        m_gl = _gl;
        m_quads = _quads;
        m_corners = new PlainVertex[_quads * 4];
        m_program = Link(Compile(ShaderType.VertexShader, c_vertex_shader), Compile(ShaderType.FragmentShader, c_fragment_shader));
        m_screen_uniform = _gl.GetUniformLocation(m_program, "u_screen");

        m_texture = _gl.GenTexture();
        _gl.BindTexture(TextureTarget.Texture2D, m_texture);
        // Pinned only for the call, as OpenGL copies the pixels before it returns. It reads width
        // * height * 4 bytes, so the array must hold at least that many.
        fixed (byte* pixels = _page)
        {
            _gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, (uint)_pageWidth, (uint)_pageHeight, 0, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        }

        // Built from level 0, so it has to follow the upload; the minifying filter set below needs
        // the full chain of levels.
        _gl.GenerateMipmap(TextureTarget.Texture2D);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)TextureMinFilter.LinearMipmapLinear);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)TextureMagFilter.Linear);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)TextureWrapMode.ClampToEdge);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)TextureWrapMode.ClampToEdge);

        m_array = _gl.GenVertexArray();
        // Bound before the buffers are set up, because the vertex array records the attribute
        // layout and the index buffer binding.
        _gl.BindVertexArray(m_array);
        m_vertices = _gl.GenBuffer();
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_vertices);
        uint stride = (uint)sizeof(PlainVertex);
        _gl.EnableVertexAttribArray(0);
        _gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, stride, (void*)0);
        _gl.EnableVertexAttribArray(1);
        // The atlas coordinates start 8 bytes into each corner, after the two 4-byte floats of the
        // position.
        _gl.VertexAttribPointer(1, 2, VertexAttribPointerType.Float, false, stride, (void*)8);

        uint[] indices = new uint[_quads * 6];
        for (uint q = 0; q < _quads; q++)
        {
            // Two triangles share the diagonal from the first corner to the third, so corners must
            // run in order round the quad. Quad 1 gets 4, 5, 6 and 4, 6, 7.
            uint first = q * 4;
            int at = (int)q * 6;
            indices[at] = first;
            indices[at + 1] = first + 1;
            indices[at + 2] = first + 2;
            indices[at + 3] = first;
            indices[at + 4] = first + 2;
            indices[at + 5] = first + 3;
        }

        m_indices = _gl.GenBuffer();
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, m_indices);
        fixed (uint* data = indices)
        {
            _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(uint)), data, BufferUsageARB.StaticDraw);
        }
    }

    /// <summary>The corners of the frame's quads, four a quad, filled by the caller before <see cref="Draw"/>.</summary>
    public Span<PlainVertex> Corners => m_corners;

    /// <summary>Clears, streams the corners and draws them in one call; the caller presents.</summary>
    public void Draw(int _width, int _height)
    {
        GL gl = m_gl;
        gl.Viewport(0, 0, (uint)_width, (uint)_height);
        // State is set again on each call, since PlainFrames draws in a context whose other frames
        // may have changed it.
        gl.Disable(EnableCap.DepthTest);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha);
        gl.ClearColor(30 / 255f, 34 / 255f, 40 / 255f, 1f);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        gl.UseProgram(m_program);
        gl.Uniform2(m_screen_uniform, (float)_width, _height);
        // The sampler u_page is never assigned, so it keeps its default of unit 0, and the page
        // must be bound there.
        gl.ActiveTexture(TextureUnit.Texture0);
        gl.BindTexture(TextureTarget.Texture2D, m_texture);
        gl.BindVertexArray(m_array);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_vertices);
        nuint bytes = (nuint)(m_corners.Length * sizeof(PlainVertex));
        // Passing null gives the buffer fresh storage, so the upload need not wait for the GPU to
        // finish reading the previous frame's corners.
        gl.BufferData(BufferTargetARB.ArrayBuffer, bytes, null, BufferUsageARB.StreamDraw);
        fixed (PlainVertex* data = m_corners)
        {
            gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, bytes, data);
        }

        // The null is an offset of 0 into the index buffer that the vertex array remembers, not a
        // missing pointer.
        gl.DrawElements(PrimitiveType.Triangles, (uint)(m_quads * 6), DrawElementsType.UnsignedInt, null);
    }

    /// <summary>
    /// Must run while the context still exists, so before the window that owns it is disposed.
    /// </summary>
    public void Dispose()
    {
        m_gl.DeleteBuffer(m_vertices);
        m_gl.DeleteBuffer(m_indices);
        m_gl.DeleteVertexArray(m_array);
        m_gl.DeleteTexture(m_texture);
        m_gl.DeleteProgram(m_program);
    }

    private uint Compile(ShaderType _type, string _source)
    {
        uint shader = m_gl.CreateShader(_type);
        m_gl.ShaderSource(shader, _source);
        m_gl.CompileShader(shader);
        m_gl.GetShader(shader, ShaderParameterName.CompileStatus, out int compiled);
        return compiled != 0 ? shader : throw new InvalidOperationException($"shader: {m_gl.GetShaderInfoLog(shader)}");
    }

    private uint Link(uint _vertex, uint _fragment)
    {
        uint program = m_gl.CreateProgram();
        m_gl.AttachShader(program, _vertex);
        m_gl.AttachShader(program, _fragment);
        m_gl.LinkProgram(program);
        m_gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
        // Once linked, the program no longer needs the shader objects; deleting them before the
        // check releases them on failure too. While attached they are only marked, and go with the
        // program.
        m_gl.DeleteShader(_vertex);
        m_gl.DeleteShader(_fragment);
        return linked != 0 ? program : throw new InvalidOperationException($"program: {m_gl.GetProgramInfoLog(program)}");
    }
}

/// <summary>One corner of a plain quad: pixel position and atlas coordinates.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct PlainVertex
{
    /// <summary>
    /// Field order and size are part of the vertex layout: 16 bytes a corner, position at 0 and
    /// atlas coordinates at 8, matching the attribute pointers in PlainQuadRenderer.
    /// </summary>
    public float X;
    public float Y;
    public float U;
    public float V;
}
