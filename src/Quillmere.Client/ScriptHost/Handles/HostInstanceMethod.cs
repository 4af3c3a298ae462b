using System.Reflection;

namespace Quillmere.ScriptHost.Handles;

/// <summary>A handle on a public method of a new object of an ordinary compiled type.</summary>
public sealed class HostInstanceMethod : IInstanceMethod
{
    private readonly object? obj;
    private readonly MethodInfo methodInfo;
    private readonly ArgumentArray param;

    public HostInstanceMethod(Type type, string methodName)
    {
        obj = Activator.CreateInstance(type);
        methodInfo = MethodInfoHelper.Require(type, methodName);
        param = new ArgumentArray(methodInfo.GetParameters().Length);
    }

    public override void Run() => Invoke(param.With());

    public override void Run(object? a) => Invoke(param.With(a));

    public override void Run(object? a, object? b) => Invoke(param.With(a, b));

    public override void Run(object? a, object? b, object? c) => Invoke(param.With(a, b, c));

    private void Invoke(object?[] arguments) => methodInfo.Invoke(obj, arguments);
}
