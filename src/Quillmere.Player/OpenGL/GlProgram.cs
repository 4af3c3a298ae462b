using Silk.NET.OpenGL;
using Shader = Quillmere.Engine.Rendering.Shader;

namespace Quillmere.Player.OpenGL;

/// <summary>A shader with its keywords, and whether its blend mode needs weighted colours.</summary>
/// <remarks>Shaders of the same text are alike, so a bundle that is loaded again finds its programs compiled.</remarks>
internal readonly record struct ShaderVariant(Shader Shader, string Defines, bool WeighByAlpha)
{
    public bool Equals(ShaderVariant other) =>
        WeighByAlpha == other.WeighByAlpha && Defines == other.Defines && Shader.Text == other.Shader.Text;

    // This runs for every draw, which is too often to hash the whole text.
    public override int GetHashCode() => HashCode.Combine(Shader.Text.Length, Defines, WeighByAlpha);
}

/// <summary>A uniform that a program reads. <paramref name="Property"/> names where its value comes from.</summary>
internal readonly record struct GlUniform(string Property, int Location, UniformType Type, int TextureUnit);

/// <summary>An attribute that a program reads.</summary>
internal readonly record struct GlAttribute(string Name, uint Location);

/// <summary>A compiled shader variant and the inputs that it turned out to use.</summary>
internal sealed class GlProgram : GpuCopy
{
    private const string TilingSuffix = "Tiling";

    private readonly GL _gl;

    public GlProgram(GL gl, ShaderVariant variant)
        : base(variant.Shader)
    {
        _gl = gl;
        Handle = gl.CreateProgram();
        var head = "#version 330 core\n" + variant.Defines + (variant.WeighByAlpha ? "#define WEIGH_BY_ALPHA\n" : "")
            + Prelude("Common");
        Error = Attach(ShaderType.VertexShader, head + Prelude("Vertex") + variant.Shader.VertexSource)
            ?? Attach(ShaderType.FragmentShader, head + Prelude("Fragment") + variant.Shader.FragmentSource)
            ?? Link();
        if (Error is null)
        {
            Uniforms = ReadUniforms();
            Attributes = ReadAttributes();
        }
    }

    public uint Handle { get; }

    /// <summary>What the driver said, if the shader cannot be used.</summary>
    public string? Error { get; }

    public GlUniform[] Uniforms { get; } = [];

    public GlAttribute[] Attributes { get; } = [];

    public override void Dispose() => _gl.DeleteProgram(Handle);

    private static string Prelude(string name)
    {
        using var reader = new StreamReader(typeof(GlProgram).Assembly.GetManifestResourceStream($"{name}.glsl")!);
        return reader.ReadToEnd();
    }

    private string? Attach(ShaderType type, string source)
    {
        var stage = _gl.CreateShader(type);
        _gl.ShaderSource(stage, source);
        _gl.CompileShader(stage);
        var error = _gl.GetShader(stage, ShaderParameterName.CompileStatus) == 0 ? _gl.GetShaderInfoLog(stage) : null;
        _gl.AttachShader(Handle, stage);
        _gl.DeleteShader(stage); // It lasts for as long as the program does.
        return error;
    }

    private string? Link()
    {
        // Some drivers draw nothing unless attribute 0 is an array.
        _gl.BindAttribLocation(Handle, 0, "a_position");
        _gl.LinkProgram(Handle);
        return _gl.GetProgram(Handle, ProgramPropertyARB.LinkStatus) == 0 ? _gl.GetProgramInfoLog(Handle) : null;
    }

    private GlUniform[] ReadUniforms()
    {
        var uniforms = new GlUniform[_gl.GetProgram(Handle, ProgramPropertyARB.ActiveUniforms)];
        var units = 0;
        for (var i = 0; i < uniforms.Length; i++)
        {
            var name = _gl.GetActiveUniform(Handle, (uint)i, out _, out var type);
            var isTiling = name.EndsWith(TilingSuffix, StringComparison.Ordinal)
                && ((Shader)Owner).Properties.ContainsKey(name[..^TilingSuffix.Length]);
            var property = string.Intern(isTiling ? name[..^TilingSuffix.Length] : name);
            var unit = type == UniformType.Sampler2D ? units++ : 0;
            uniforms[i] = new GlUniform(property, _gl.GetUniformLocation(Handle, name), type, unit);
        }

        return uniforms;
    }

    private GlAttribute[] ReadAttributes() =>
    [
        .. Enumerable.Range(0, _gl.GetProgram(Handle, ProgramPropertyARB.ActiveAttributes))
            .Select(index => _gl.GetActiveAttrib(Handle, (uint)index, out _, out _))
            .Where(name => !name.StartsWith("gl_", StringComparison.Ordinal))
            .Select(name => new GlAttribute(name, (uint)_gl.GetAttribLocation(Handle, name))),
    ];
}
