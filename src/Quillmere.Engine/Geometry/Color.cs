/*
 * Holds a colour as four floats and does its arithmetic by converting to Vector4 and back, which
 * clamps nothing, so components can leave the 0 to 1 range.
 */
using System.Globalization;

namespace Quillmere.Engine.Geometry;

/// <summary>Red, green, blue and opacity, each from 0 to 1, not premultiplied.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    /// <summary>
    /// Opacity is 0 here too, because default bypasses the constructor and its A = 1.
    /// </summary>
    public static Color Clear => default;

    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public static Color Red => new(1, 0, 0);

    public static Color Green => new(0, 1, 0);

    public static Color Blue => new(0, 0, 1);

    public static Color Yellow => new(1, 1, 0);

    public static Color Cyan => new(0, 1, 1);

    public static implicit operator Vector4(Color color) => new(color.R, color.G, color.B, color.A);

    public static explicit operator Color(Vector4 vector) => new(vector.X, vector.Y, vector.Z, vector.W);

    /// <summary>
    /// Multiplies opacity along with the colour channels.
    /// </summary>
    public static Color operator *(Color a, Color b) => (Color)((Vector4)a * (Vector4)b);

    /// <summary>The blend at <paramref name="t"/>, which is held between 0 and 1.</summary>
    public static Color Lerp(Color from, Color to, float t) => (Color)Vector4.Lerp(from, to, Math.Clamp(t, 0, 1));

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => (Color)(new Vector4(r, g, b, a) / 255);

    /// <summary>Reads <c>#rrggbb</c> or <c>#rrggbbaa</c>.</summary>
    public static Color Parse(string text)
    {
        // Null fails the length pattern, so it also ends in the FormatException. Six digits are
        // padded with ff to become opaque: #ff8000 is parsed as ff8000ff.
        if (text is not { Length: 7 or 9 } || text[0] != '#'
            || !uint.TryParse(text[1..].PadRight(8, 'f'), NumberStyles.AllowHexSpecifier, null, out var rgba))
        {
            throw new FormatException($"'{text}' is not a colour like #rrggbb or #rrggbbaa.");
        }

        // Each cast keeps the low eight bits: 0xff8000ff >> 16 is 0xff80, giving green 0x80.
        return FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
    }
}
