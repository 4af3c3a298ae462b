using Quillmere.Sample.Protocol;

namespace GameScript.Sea;

/// <summary>How a species looks and swims.</summary>
/// <param name="Species">What the server knows it as.</param>
/// <param name="Scale">Of its model, which is two units long.</param>
/// <param name="HalfBox">Half the length and height of its hit box, before scaling.</param>
/// <param name="Speed">In units per second.</param>
/// <param name="ShoalSize">How many swim together.</param>
public sealed record Breed(Species Species, float Scale, Vector2 HalfBox, float Speed, int ShoalSize)
{
    public static readonly Breed Minnow = new(Species.Minnow, 0.42f, new(0.9f, 0.36f), 1.5f, 6);
    public static readonly Breed Clownfish = new(Species.Clownfish, 0.56f, new(0.85f, 0.45f), 1.15f, 3);
    public static readonly Breed Angelfish = new(Species.Angelfish, 0.72f, new(0.75f, 0.6f), 0.95f, 2);
    public static readonly Breed Jellyfish = new(Species.Jellyfish, 0.85f, new(0.8f, 0.45f), 0.8f, 1) { Rises = true };

    public static readonly Breed Turtle =
        new(Species.Turtle, 1.15f, new(0.85f, 0.4f), 0.7f, 1) { Rest = 2, Cheer = "BIG CATCH!" };

    public static readonly Breed Shark =
        new(Species.Shark, 2.1f, new(0.85f, 0.25f), 0.65f, 1) { Rest = 12, Cheer = "ROYAL CATCH!" };

    /// <summary>The shoals of a battle, besides its one shark. A larger sea goes through the list again.</summary>
    public static readonly IReadOnlyList<Breed> Common =
        [Minnow, Clownfish, Angelfish, Jellyfish, Turtle, Minnow, Clownfish, Jellyfish, Angelfish];

    public static readonly IReadOnlyList<Breed> Small = [Minnow, Clownfish, Jellyfish];

    /// <summary>It floats up from the floor, in place of crossing from side to side.</summary>
    public bool Rises { get; init; }

    /// <summary>The seconds for which a shoal stays away between two crossings.</summary>
    public float Rest { get; init; }

    /// <summary>The words that greet a catch worth a fuss.</summary>
    public string? Cheer { get; init; }

    public string Path { get; } = $"creatures/{Species}.prefab".ToLowerInvariant();

    /// <summary>Large creatures swim behind small ones, so that they hide nothing.</summary>
    public float Depth => 2 * Scale;
}
