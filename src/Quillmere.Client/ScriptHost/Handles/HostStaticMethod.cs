/*
 * Looks up a named public method once and calls it by reflection without a target object, through
 * one argument array that the Run overloads share.
 */
using System.Reflection;

namespace Quillmere.ScriptHost.Handles;

/// <summary>A handle on a public static method of an ordinary compiled type.</summary>
public sealed class HostStaticMethod : IStaticMethod
{
    private readonly MethodInfo _methodInfo;
    private readonly ArgumentArray _param;

    public HostStaticMethod(Type type, string methodName)
    {
        // Throws MissingMethodException when no public method has this name, and
        // AmbiguousMatchException when overloads share it.
        _methodInfo = MethodInfoHelper.Require(type, methodName);
        _param = new ArgumentArray(_methodInfo.GetParameters().Length);
    }

    public override void Run() => Invoke(_param.With());

    public override void Run(object? a) => Invoke(_param.With(a));

    public override void Run(object? a, object? b) => Invoke(_param.With(a, b));

    public override void Run(object? a, object? b, object? c) => Invoke(_param.With(a, b, c));

    private void Invoke(object?[] arguments) => _methodInfo.Invoke(null, arguments);
}
