using Quillmere.Scripting;

namespace Quillmere.ScriptHost.Handles;

/// <summary>A handle on a static method of the script. It does nothing when the script's class lacks it.</summary>
public sealed class ILStaticMethod(ScriptDomain appDomain, string typeName, string methodName, int paramsCount)
    : IStaticMethod
{
    private readonly ScriptMethod? _method = appDomain.GetStaticMethod(typeName, methodName, paramsCount);
    private readonly ArgumentArray _param = new(paramsCount);

    public override void Run() => Invoke(_param.With());

    public override void Run(object? a) => Invoke(_param.With(a));

    public override void Run(object? a, object? b) => Invoke(_param.With(a, b));

    public override void Run(object? a, object? b, object? c) => Invoke(_param.With(a, b, c));

    private void Invoke(object?[] arguments) => appDomain.Invoke(_method, null, arguments.AsSpan());
}
