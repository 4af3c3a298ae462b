namespace Quillmere.Core.Config;

/// <summary>A velocity under an id.</summary>
public sealed class Speed
{
    public Speed()
    {
    }

    public Speed(long id) => Id = id;

    public long Id { get; set; }

    public Vector3 Value { get; set; }
}
