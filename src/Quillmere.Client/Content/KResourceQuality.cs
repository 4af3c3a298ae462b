namespace Quillmere.Content;

/// <summary>The resolution of the content. The number is what the full size is divided by.</summary>
public enum KResourceQuality
{
    Hd = 1,
    Sd = 2,
    Ld = 4,
}
