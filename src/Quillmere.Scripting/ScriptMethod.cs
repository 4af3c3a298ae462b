using System.Reflection;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.Scripting;

/// <summary>A method of the script, resolved by name and parameter count.</summary>
public sealed class ScriptMethod
{
    private readonly Func<MethodInfo> _resolve;
    private MethodInvoker? _invoker;

    internal ScriptMethod(ScriptDomain domain, string name, int parameterCount, Func<MethodInfo> resolve)
    {
        Domain = domain;
        Name = name;
        ParameterCount = parameterCount;
        _resolve = resolve;
    }

    public ScriptDomain Domain { get; }

    public string Name { get; }

    public int ParameterCount { get; }

    /// <summary>The method in the running assembly. Links the script.</summary>
    public MethodInfo Info => field ??= _resolve();

    internal Type[] ParameterTypes =>
        field ??= Array.ConvertAll(Info.GetParameters(), parameter => parameter.ParameterType);

    /// <summary>
    /// Runs the method, on no instance if it is static. Script objects among the arguments arrive as the script's own
    /// objects, and the script's exceptions pass unchanged.
    /// </summary>
    public object? Invoke(ScriptObject? instance, params Span<object?> arguments)
    {
        for (var i = 0; i < Math.Min(arguments.Length, ParameterCount); i++)
        {
            if (arguments[i] is ScriptObject or IAdaptorObject
                && ScriptObject.Of(arguments[i])?.Target is { } target
                && ParameterTypes[i].IsInstanceOfType(target))
            {
                arguments[i] = target;
            }
        }

        return (_invoker ??= MethodInvoker.Create(Info)).Invoke(instance?.Target, arguments);
    }
}
