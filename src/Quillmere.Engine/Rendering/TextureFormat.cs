namespace Quillmere.Engine.Rendering;

/// <summary>How a texture stores a pixel.</summary>
public enum TextureFormat
{
    /// <summary>Four bytes: red, green, blue and straight alpha.</summary>
    RGBA32,

    /// <summary>Four little-endian half floats.</summary>
    RGBAHalf,
}

/// <summary>How a texture is read between pixel centres.</summary>
public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>How a texture is read beyond its edges.</summary>
public enum TextureWrap
{
    Clamp,
    Repeat,
}
