namespace Quillmere.Engine.Rendering;

/// <summary>Values that override a material's for one draw, and the arrays of an instanced draw.</summary>
public sealed class PropertyBlock : IShaderProperties
{
    internal Dictionary<string, PropertyValue> Values { get; } = [];

    internal Dictionary<string, float[]> FloatArrays { get; } = [];

    internal Dictionary<string, Vector4[]> VectorArrays { get; } = [];

    public bool TryGetValue(string name, out PropertyValue value) => Values.TryGetValue(name, out value);

    public void SetValue(string name, PropertyValue value) => Values[name] = value;

    /// <summary>Gives each instance one float. The array is read when a draw is asked for, not now.</summary>
    public void SetFloatArray(string name, float[] values) => FloatArrays[name] = values;

    /// <summary>Gives each instance one vector. The array is read when a draw is asked for, not now.</summary>
    public void SetVectorArray(string name, Vector4[] values) => VectorArrays[name] = values;

    public void Clear()
    {
        Values.Clear();
        FloatArrays.Clear();
        VectorArrays.Clear();
    }
}
