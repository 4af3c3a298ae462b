/*
 * Replays a RenderFrame into the back buffer. Draw resets the viewport, clears, uploads the
 * instances and sends the draws of each pass through DrawNow, which chooses a program and sets
 * state, uniforms and attributes before the draw call. Textures, mesh buffers and programs come
 * from caches that build them on demand and are swept after the frame. The context must be current
 * for all of this, including Dispose.
 */
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Rendering.Frames;
using Silk.NET.OpenGL;
using Texture = Quillmere.Engine.Rendering.Texture;

namespace Quillmere.Player.OpenGL;

/// <summary>Draws the engine's frames with OpenGL 3.3, into the back buffer of the current context.</summary>
internal sealed unsafe class GlGraphics : IGraphics, IDisposable
{
    private const double IdleSeconds = 5;

    // Programs are small, and compiling one again would be a visible stutter.
    private const double ProgramIdleSeconds = 600;

    private readonly GL _gl;
    private readonly GlState _state;
    private readonly GlAttributes _attributes;
    private readonly GpuCache<Texture, GlTexture> _textures;
    private readonly GpuCache<MeshBuffer, GlBuffer> _buffers;
    private readonly GpuCache<ShaderVariant, GlProgram> _programs;
    /// <summary>
    /// Several variants of a shader can fail with the same message, which is then logged once.
    /// </summary>
    private readonly HashSet<(string Shader, string Error)> _reportedErrors = [];
    /// <summary>
    /// Used where a draw names no texture. White leaves a colour unchanged when a shader multiplies
    /// by it.
    /// </summary>
    private readonly Texture _white = new(1, 1) { Filter = TextureFilter.Point };

    public GlGraphics(GL gl)
    {
        _gl = gl;
        _state = new GlState(gl);
        _textures = new(texture => new GlTexture(gl, texture), IdleSeconds);
        _buffers = new(list => new GlBuffer(gl, list), IdleSeconds);
        _programs = new(Compile, ProgramIdleSeconds);
        // Shares the buffer cache, so it has to be created after it.
        _attributes = new GlAttributes(gl, _buffers);
        _white.Fill(Color.White);
    }

    public int LiveObjectCount => _textures.Count + _buffers.Count + _programs.Count;

    /// <summary>Core OpenGL tells no ids and no memory size, so those stay 0.</summary>
    public GraphicsCard DescribeCard() => new(
        _gl.GetStringS(StringName.Renderer), _gl.GetStringS(StringName.Vendor), _gl.GetStringS(StringName.Version));

    public void Draw(RenderFrame frame)
    {
        // Comes before the clears, since it also drops the clip and the knowledge about depth left
        // from the last frame.
        _state.SetViewport(Screen.Width, Screen.Height);
        // The back buffer holds nothing reliable after a swap. Unless the first pass clears both
        // colour and depth, or if there are no passes, everything is cleared here.
        if (frame.Passes is not [{ ClearColor: not null, ClearDepth: true }, ..])
        {
            _state.Clear(Color.Black, depth: true);
        }

        _attributes.Upload(frame.Instances);
        for (var i = 0; i < frame.Passes.Count; i++)
        {
            var pass = frame.Passes[i];
            _state.Clear(pass.ClearColor, pass.ClearDepth);
            foreach (ref readonly var draw in frame.DrawsOf(pass))
            {
                DrawNow(pass.View, draw);
            }
        }

        // Sweeping waits until the draws are done, so nothing is removed between its use and its
        // draw call.
        var seconds = Time.Real;
        _textures.Sweep(seconds);
        _buffers.Sweep(seconds);
        _programs.Sweep(seconds);
    }

    public void DrawNow(in RenderView view, in DrawCall draw)
    {
        var material = draw.Material;
        // Weighting is part of the key, so one shader drawn with both Multiply and Additive needs
        // two programs.
        var program = _programs.Use(new(material.Shader, material.Defines, GlState.NeedsWeighting(draw.State.Blend)));

        // The mesh may have been refilled since the draw was asked for.
        if (program.Error is not null || !draw.IsSound)
        {
            return;
        }

        // Uniform calls act on the program in use, so this precedes SetUniform.
        _gl.UseProgram(program.Handle);
        _state.SetClip(draw.Clip);
        // A negative determinant means the winding is flipped, as with a scale of (-1, 1, 1).
        // Including the view lets a mirrored object in a mirrored view count as normal again.
        _state.Set(draw.State, mirrored: (draw.Transform * view.WorldToClip).GetDeterminant() < 0);
        foreach (ref readonly var uniform in program.Uniforms.AsSpan())
        {
            SetUniform(uniform, view, draw);
        }

        _attributes.Bind(program, draw);
        // A plain draw has an instance count of 0 and is drawn once. The index pointer is a byte
        // offset into the bound index buffer: first index 6 gives 24.
        _gl.DrawElementsInstanced(
            draw.Mesh.IsLines ? PrimitiveType.Lines : PrimitiveType.Triangles,
            (uint)draw.IndexCount,
            DrawElementsType.UnsignedInt,
            (void*)(draw.FirstIndex * sizeof(int)),
            (uint)Math.Max(draw.Instances.Count, 1));
    }

    /// <summary>Reads what has been drawn and not yet presented.</summary>
    public Texture Capture()
    {
        var picture = new Texture(Screen.Width, Screen.Height);
        var pixels = picture.RawData;
        // OpenGL delivers the bottom row first.
        _gl.ReadPixels(
            0, 0, (uint)picture.Width, (uint)picture.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        // Blending leaves arbitrary alpha behind, which would make the picture see-through, so
        // bytes 3, 7, 11 and so on become opaque.
        for (var alpha = 3; alpha < pixels.Length; alpha += 4)
        {
            pixels[alpha] = byte.MaxValue;
        }

        return picture;
    }

    public void Dispose()
    {
        _textures.Dispose();
        _buffers.Dispose();
        _programs.Dispose();
        _attributes.Dispose();
    }

    private GlProgram Compile(ShaderVariant variant)
    {
        // A program that failed is returned like any other; DrawNow sees its Error and skips the
        // draw.
        var program = new GlProgram(_gl, variant);
        if (program.Error is { } error && _reportedErrors.Add((variant.Shader.Name, error)))
        {
            EngineLog.Error(
                $"The shader '{variant.Shader.Name}' does not compile: {error.Trim().ReplaceLineEndings("; ")}");
        }

        return program;
    }

    private void SetUniform(in GlUniform uniform, in RenderView view, in DrawCall draw)
    {
        // A uniform of a type not listed, or a matrix of another name, is left unset.
        switch (uniform.Type)
        {
            case UniformType.FloatMat4 when uniform.Property is "u_worldToView" or "u_worldToClip":
                var matrix = uniform.Property == "u_worldToView" ? view.WorldToView : view.WorldToClip;
                // Numerics stores rows for row vectors, which in memory equals OpenGL's columns
                // for column vectors, so no transpose is asked for.
                _gl.UniformMatrix4(uniform.Location, 1, false, &matrix.M11);
                break;
            case UniformType.Sampler2D:
                // The texture goes to the unit that GlProgram assigned, and the sampler is then
                // told that unit's number.
                _textures.Use(FindTexture(uniform.Property, draw)).Bind(uniform.TextureUnit);
                _gl.Uniform1(uniform.Location, uniform.TextureUnit);
                break;
            case UniformType.Float:
                _gl.Uniform1(uniform.Location, FindValue(uniform.Property, view, draw).X);
                break;
            case UniformType.Int or UniformType.Bool:
                // The cast cuts off the fraction: 1.9 becomes 1, and 0.5 counts as false.
                _gl.Uniform1(uniform.Location, (int)FindValue(uniform.Property, view, draw).X);
                break;
            case UniformType.FloatVec2:
                _gl.Uniform2(uniform.Location, FindValue(uniform.Property, view, draw).AsVector2());
                break;
            case UniformType.FloatVec3:
                _gl.Uniform3(uniform.Location, FindValue(uniform.Property, view, draw).AsVector3());
                break;
            case UniformType.FloatVec4:
                _gl.Uniform4(uniform.Location, FindValue(uniform.Property, view, draw));
                break;
        }
    }

    /// <summary>
    /// The draw's main texture overrides the property of that name.
    /// </summary>
    private Texture FindTexture(string name, in DrawCall draw) =>
        (name == Material.MainTextureProperty ? draw.MainTexture : null)
        ?? (draw.TryGetProperty(name, out var value) ? value.Texture : null)
        ?? _white;

    /// <summary>
    /// Each value is widened to four components, and SetUniform takes as many as the type needs.
    /// The eye is the translation row of the inverted view matrix, or zero if it cannot be
    /// inverted.
    /// </summary>
    private static Vector4 FindValue(string name, in RenderView view, in DrawCall draw) => name switch
    {
        "u_tint" => draw.Tint,
        "u_time" => new Vector4(Time.Now),
        "u_screenSize" => new Vector4(Screen.Size, 0, 0),
        "u_eye" => Matrix4x4.Invert(view.WorldToView, out var viewToWorld) ? viewToWorld.W : default,
        _ => draw.TryGetProperty(name, out var value) ? value.Vector : default,
    };
}
