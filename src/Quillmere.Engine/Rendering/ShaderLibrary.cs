namespace Quillmere.Engine.Rendering;

/// <summary>The shaders that can be found by name in this run.</summary>
internal sealed class ShaderLibrary
{
    private readonly Dictionary<string, Shader> _shaders = [];

    public void Add(string name, Shader shader) => _shaders[name] = shader;

    public Shader? Find(string name)
    {
        if (!_shaders.TryGetValue(name, out var shader))
        {
            return ReadBuiltIn(name) is { } builtIn ? _shaders[name] = builtIn : null;
        }

        // A name stays good for the run, though the bundle or loader that brought the shader has let go of it.
        return shader.IsDestroyed ? _shaders[name] = shader.Clone() : shader;
    }

    private static Shader? ReadBuiltIn(string name)
    {
        using var stream = typeof(Shader).Assembly.GetManifestResourceStream($"BuiltIn/{name}.shader");
        if (stream is null)
        {
            return null;
        }

        using var reader = new StreamReader(stream);
        return Shader.Parse(reader.ReadToEnd());
    }
}
