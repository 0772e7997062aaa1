using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The shaders: corners through the screen's mapping (2D quads) or a matrix (world faces), the texture times
/// the quad's colour. Every quad has one colour at all its corners, so the colour is passed flat: the
/// rasteriser sets up and interpolates only the texture coordinates and depth, which software OpenGL pays
/// for per triangle and per pixel. The 2D program maps pixels to the screen with one multiply-add instead of
/// a matrix: software OpenGL runs the vertex shader on the calling thread for each of a board's hundred
/// thousand corners.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private const string c_screen_vertex = """
        #version 330 core
        layout(location = 0) in vec2 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec4 a_color;
        uniform vec4 u_screen;
        out vec2 v_uv;
        flat out vec4 v_color;
        void main()
        {
            v_uv = a_uv;
            v_color = a_color;
            gl_Position = vec4(a_position * u_screen.xy + u_screen.zw, 0.0, 1.0);
        }
        """;

    private const string c_world_vertex = """
        #version 330 core
        layout(location = 0) in vec3 a_position;
        layout(location = 1) in vec2 a_uv;
        layout(location = 2) in vec4 a_color;
        uniform mat4 u_transform;
        out vec2 v_uv;
        flat out vec4 v_color;
        void main()
        {
            v_uv = a_uv;
            v_color = a_color;
            gl_Position = u_transform * vec4(a_position, 1.0);
        }
        """;

    private const string c_fragment = """
        #version 330 core
        in vec2 v_uv;
        flat in vec4 v_color;
        uniform sampler2D u_texture;
        out vec4 o_color;
        void main()
        {
            o_color = texture(u_texture, v_uv) * v_color;
        }
        """;

    private readonly GL m_gl;
    private readonly uint m_screen;
    private readonly uint m_world;
    private readonly int m_screen_mapping;
    private readonly int m_transform;

    public ShaderProgram(GL _gl)
    {
        m_gl = _gl;
        m_screen = Link(c_screen_vertex);
        m_world = Link(c_world_vertex);
        m_screen_mapping = _gl.GetUniformLocation(m_screen, "u_screen");
        m_transform = _gl.GetUniformLocation(m_world, "u_transform");
    }

    /// <summary>Draws 2D quads on a screen of <paramref name="_size"/> pixels, origin top left, y down.</summary>
    public void UseScreen(Vector2 _size)
    {
        m_gl.UseProgram(m_screen);
        m_gl.Uniform4(m_screen_mapping, 2f / _size.X, -2f / _size.Y, -1f, 1f);
    }

    /// <summary>
    /// Draws world faces through <paramref name="_matrix"/>: a row-vector matrix as System.Numerics makes it,
    /// whose memory is the column-major transpose GLSL expects.
    /// </summary>
    public void UseWorld(in Matrix4x4 _matrix)
    {
        m_gl.UseProgram(m_world);
        fixed (float* values = &_matrix.M11)
        {
            m_gl.UniformMatrix4(m_transform, 1, false, values);
        }
    }

    private uint Link(string _vertexSource)
    {
        uint vertex = Compile(ShaderType.VertexShader, _vertexSource);
        uint fragment = Compile(ShaderType.FragmentShader, c_fragment);
        uint program = m_gl.CreateProgram();
        m_gl.AttachShader(program, vertex);
        m_gl.AttachShader(program, fragment);
        m_gl.LinkProgram(program);
        m_gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out int linked);
        m_gl.DeleteShader(vertex);
        m_gl.DeleteShader(fragment);
        if (linked == 0)
        {
            throw new WindowUnavailableException($"no usable OpenGL: the shaders do not link ({m_gl.GetProgramInfoLog(program)})");
        }

        m_gl.UseProgram(program);
        m_gl.Uniform1(m_gl.GetUniformLocation(program, "u_texture"), 0);
        return program;
    }

    private uint Compile(ShaderType _type, string _source)
    {
        uint shader = m_gl.CreateShader(_type);
        m_gl.ShaderSource(shader, _source);
        m_gl.CompileShader(shader);
        m_gl.GetShader(shader, ShaderParameterName.CompileStatus, out int compiled);
        if (compiled == 0)
        {
            string log = m_gl.GetShaderInfoLog(shader);
            m_gl.DeleteShader(shader);
            throw new WindowUnavailableException($"no usable OpenGL: a shader does not compile ({log})");
        }

        return shader;
    }

    public void Dispose()
    {
        m_gl.DeleteProgram(m_screen);
        m_gl.DeleteProgram(m_world);
    }
}
