namespace Quillmere.ScriptHost.Handles;

/// <summary>A handle on a static method with a fixed parameter count. Its result is discarded.</summary>
public abstract class IStaticMethod
{
    public abstract void Run();

    public abstract void Run(object? a);

    public abstract void Run(object? a, object? b);

    public abstract void Run(object? a, object? b, object? c);
}
