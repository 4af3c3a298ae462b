using Quillmere.Engine.Assets;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering.Frames;

namespace Quillmere.Engine.Rendering;

/// <summary>A shader with values for its properties. What is not set here reads as the shader's default.</summary>
public sealed class Material(Shader shader) : Asset, IShaderProperties
{
    /// <summary>The property behind <see cref="Color"/>.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>The property behind <see cref="MainTexture"/>, which also takes the picture of a sprite.</summary>
    public const string MainTextureProperty = "_MainTexture";

    private readonly Dictionary<string, PropertyValue> _values = [];
    private readonly SortedSet<string> _keywords = new(StringComparer.Ordinal);

    /// <summary>Makes a copy that shares the shader and the textures.</summary>
    public Material(Material source)
        : this(source.Shader)
    {
        Name = source.Name;
        Blend = source.Blend;
        EnableInstancing = source.EnableInstancing;
        Defines = source.Defines;
        _values = new(source._values);
        _keywords.UnionWith(source._keywords);
    }

    /// <summary>Changing the shader keeps the values and the keywords.</summary>
    public Shader Shader { get; set; } = shader;

    /// <summary>A blend mode in place of the shader's own. With another mode, it writes depth only if opaque.</summary>
    public BlendMode? Blend { get; set; }

    /// <summary>Whether <see cref="Graphics.DrawMeshInstanced"/> accepts this material.</summary>
    public bool EnableInstancing { get; set; }

    public Color Color
    {
        get => this.GetColor(ColorProperty);
        set => this.SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => this.GetTexture(MainTextureProperty);
        set => this.SetTexture(MainTextureProperty, value);
    }

    public RenderState State => Blend is { } blend && blend != Shader.State.Blend
        ? Shader.State with { Blend = blend, DepthWrite = blend == BlendMode.Opaque }
        : Shader.State;

    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>The keywords as GLSL, which together with the shader decides the program to draw with.</summary>
    public string Defines { get; private set; } = "";

    public bool TryGetValue(string name, out PropertyValue value) =>
        _values.TryGetValue(name, out value) || Shader.Properties.TryGetValue(name, out value);

    public void SetValue(string name, PropertyValue value) => _values[name] = value;

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Has the shader compiled with <paramref name="keyword"/> defined.</summary>
    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            WriteDefines();
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            WriteDefines();
        }
    }

    /// <summary>Chooses this material for <see cref="Graphics.DrawMeshNow"/>. A shader has one pass, 0.</summary>
    public void SetPass(int pass)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pass, 0);
        FrameRenderer.Instance.ImmediateMaterial = this;
    }

    public override Material Clone() => new(this);

    private void WriteDefines() => Defines = string.Concat(_keywords.Select(keyword => $"#define {keyword} 1\n"));
}
