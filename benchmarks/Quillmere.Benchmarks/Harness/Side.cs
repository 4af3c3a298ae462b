namespace Quillmere.Benchmarks.Harness;

/// <summary>One of the two things that a <see cref="Comparison"/> times.</summary>
internal enum Side
{
    Baseline,
    Subject,
}
