namespace Quillmere.ScriptHost.Handles;

/// <summary>A handle on a method of one object, with a fixed parameter count. Its result is discarded.</summary>
public abstract class IInstanceMethod
{
    public abstract void Run();

    public abstract void Run(object? a);

    public abstract void Run(object? a, object? b);

    public abstract void Run(object? a, object? b, object? c);
}
