using Quillmere.Scripting;

namespace Quillmere.ScriptHost.Adapters.Messages;

/// <summary>Resolves the entries of a <see cref="MyAdaptor"/>'s method table.</summary>
public static class AdaptHelper
{
    /// <exception cref="MissingMethodException">The script class lacks the method. A miss is never stored.</exception>
    public static ScriptMethod GetMethod(this ScriptType type, AdaptMethod m) =>
        m.Method ??= type.GetMethod(m.Name, m.ParamTypes) ?? throw new MissingMethodException(
            $"can't find the method: {type.FullName}.{m.Name}:{type.HostType?.FullName}, paramCount={m.ParamCount}");

    /// <summary>A method that the script must have. The parameter types tell its overloads apart.</summary>
    public sealed class AdaptMethod(string name, params Type[] paramTypes)
    {
        public string Name => name;

        public Type[] ParamTypes => paramTypes;

        public int ParamCount => paramTypes.Length;

        /// <summary>Null until resolved.</summary>
        public ScriptMethod? Method { get; set; }
    }
}
