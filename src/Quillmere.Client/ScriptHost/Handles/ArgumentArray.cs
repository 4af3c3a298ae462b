namespace Quillmere.ScriptHost.Handles;

/// <summary>The one array that a handle passes to its method, so that a call allocates nothing.</summary>
internal readonly struct ArgumentArray(int parameterCount)
{
    private readonly object?[] _values = new object?[parameterCount];

    /// <summary>Stores the leading arguments; the others keep their values.</summary>
    public object?[] With(params ReadOnlySpan<object?> leading)
    {
        leading.CopyTo(_values);
        return _values;
    }
}
