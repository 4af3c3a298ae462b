/*
 * Creates one object through the type's public parameterless constructor and calls a named method
 * on it by reflection, reusing one argument array sized to the method's parameters.
 */
using System.Reflection;

namespace Quillmere.ScriptHost.Handles;

/// <summary>A handle on a public method of a new object of an ordinary compiled type.</summary>
public sealed class HostInstanceMethod : IInstanceMethod
{
    private readonly object? _obj;
    private readonly MethodInfo _methodInfo;
    private readonly ArgumentArray _param;

    public HostInstanceMethod(Type type, string methodName)
    {
        _obj = Activator.CreateInstance(type);
        _methodInfo = MethodInfoHelper.Require(type, methodName);
        _param = new ArgumentArray(_methodInfo.GetParameters().Length);
    }

    public override void Run() => Invoke(_param.With());

    /// <summary>
    /// After Run(1, 2) on a two-parameter method, Run(5) passes 5 and 2; more arguments than
    /// parameters throw.
    /// </summary>
    public override void Run(object? a) => Invoke(_param.With(a));

    public override void Run(object? a, object? b) => Invoke(_param.With(a, b));

    public override void Run(object? a, object? b, object? c) => Invoke(_param.With(a, b, c));

    private void Invoke(object?[] arguments) => _methodInfo.Invoke(_obj, arguments);
}
