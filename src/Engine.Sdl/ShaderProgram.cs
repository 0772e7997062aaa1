using System.Numerics;
using Silk.NET.OpenGL;

namespace Engine.Sdl;

/// <summary>
/// The one shader pair: corners through a matrix, the texture times the quad's colour. Every quad has one
/// colour at all its corners, so the colour is passed flat: the rasteriser sets up and interpolates only the
/// texture coordinates and depth, which software OpenGL pays for per triangle and per pixel.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private const string c_vertex = """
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
    private readonly uint m_program;
    private readonly int m_transform;

    public ShaderProgram(GL _gl)
    {
        m_gl = _gl;
        uint vertex = Compile(ShaderType.VertexShader, c_vertex);
        uint fragment = Compile(ShaderType.FragmentShader, c_fragment);
        m_program = _gl.CreateProgram();
        _gl.AttachShader(m_program, vertex);
        _gl.AttachShader(m_program, fragment);
        _gl.LinkProgram(m_program);
        _gl.GetProgram(m_program, ProgramPropertyARB.LinkStatus, out int linked);
        _gl.DeleteShader(vertex);
        _gl.DeleteShader(fragment);
        if (linked == 0)
        {
            throw new WindowUnavailableException($"no usable OpenGL: the shaders do not link ({_gl.GetProgramInfoLog(m_program)})");
        }

        m_transform = _gl.GetUniformLocation(m_program, "u_transform");
        _gl.UseProgram(m_program);
        _gl.Uniform1(_gl.GetUniformLocation(m_program, "u_texture"), 0);
    }

    public void Use() => m_gl.UseProgram(m_program);

    /// <summary>Sets the matrix corners go through: a row-vector matrix as System.Numerics makes it, whose memory is the column-major transpose GLSL expects.</summary>
    public void SetTransform(in Matrix4x4 _matrix)
    {
        fixed (float* values = &_matrix.M11)
        {
            m_gl.UniformMatrix4(m_transform, 1, false, values);
        }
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

    public void Dispose() => m_gl.DeleteProgram(m_program);
}
