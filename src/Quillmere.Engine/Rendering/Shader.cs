using Quillmere.Engine.Assets;

namespace Quillmere.Engine.Rendering;

/// <summary>A GLSL program with its properties and render state, read from one text. See docs/shaders.md.</summary>
public sealed class Shader : Asset
{
    /// <summary>The built-in shader that is opaque and lit from above.</summary>
    public const string Diffuse = "Diffuse";

    /// <summary>The built-in shader that is opaque and not lit.</summary>
    public const string Unlit = "Unlit";

    /// <summary>The built-in shader that is transparent, two-sided, not lit, and tinted by vertex colours.</summary>
    public const string Sprite = "Sprite";

    private readonly ShaderFile _file;

    private Shader(ShaderFile file)
    {
        _file = file;
        Name = file.Name;
    }

    /// <summary>The text that the shader was read from.</summary>
    public string Text => _file.Text;

    public RenderState State => _file.State;

    /// <summary>The declared properties with their defaults.</summary>
    public IReadOnlyDictionary<string, PropertyValue> Properties => _file.Properties;

    public string VertexSource => _file.Vertex;

    public string FragmentSource => _file.Fragment;

    /// <summary>Reads a shader without making it known to <see cref="Find"/>; needs no engine.</summary>
    /// <exception cref="FormatException">The text is not a shader. Its GLSL is checked only when drawn.</exception>
    public static Shader Parse(string text) => new(new ShaderFile(text));

    /// <summary>Reads a shader and makes it known to <see cref="Find"/>.</summary>
    public static Shader Load(string text)
    {
        var shader = Parse(text);
        shader.Register();
        return shader;
    }

    /// <summary>The built-in or loaded shader of that name, or null.</summary>
    public static Shader? Find(string name) => RunScope.Get<ShaderLibrary>().Find(name);

    /// <summary>Makes this the shader that <see cref="Find"/> gives for its declared name.</summary>
    public void Register() => RunScope.Get<ShaderLibrary>().Add(_file.Name, this);

    public override Shader Clone() => new(_file);
}
