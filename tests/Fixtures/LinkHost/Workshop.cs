namespace LinkHost;

/// <summary>Static host members for scripts to call.</summary>
public static class Workshop
{
    /// <summary>Set by a script as soon as any of its code runs.</summary>
    public static bool ScriptHasRun { get; set; }

    public static string Label<T>(T value) => $"label {value}";

    public static string Stamp<T>(T value) => $"stamp {value}";
}

public sealed class Shelf<T>
{
    public T? Item { get; private set; }

    public void Stock(T item) => Item = item;
}

[AttributeUsage(AttributeTargets.Class)]
public sealed class MarkAttribute(Finish finish) : Attribute
{
    public Finish Finish => finish;
}
