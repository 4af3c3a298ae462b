namespace Quillmere.Benchmarks.Harness;

/// <summary>Names a <see cref="Comparison"/> and says what it must stay within.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LimitAttribute(string name, double ratio) : Attribute
{
    public string Name => name;

    public double Ratio => ratio;

    /// <summary>The most that one frame or operation may allocate.</summary>
    public long Bytes { get; set; } = long.MaxValue;
}
