using System.Runtime.InteropServices;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Rendering;

/// <summary>A picture, or a table of numbers for a shader. Rows count from the bottom.</summary>
public sealed class Texture : Asset
{
    /// <summary>The longest side that a texture may have.</summary>
    public const int MaxSide = 8192;

    private readonly byte[] _data;

    /// <summary>Makes a transparent texture.</summary>
    public Texture(int width, int height, TextureFormat format = TextureFormat.RGBA32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(width, MaxSide);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(height, MaxSide);
        Width = width;
        Height = height;
        Format = format;
        _data = new byte[width * height * BytesPerPixel(format)];
    }

    public int Width { get; }

    public int Height { get; }

    public TextureFormat Format { get; }

    public TextureFilter Filter { get; set; }

    public TextureWrap Wrap { get; set; }

    /// <summary>The pixels as they are stored, bottom row first. Call <see cref="Apply"/> after writing.</summary>
    public Span<byte> RawData => _data;

    /// <summary>Rises with every <see cref="Apply"/>, which tells a device that its copy is stale.</summary>
    public int Version { get; private set; }

    public static int BytesPerPixel(TextureFormat format) => format == TextureFormat.RGBAHalf ? 8 : 4;

    /// <summary>Decodes a PNG or JPEG file. Null when it is neither, or is damaged or too large.</summary>
    public static Texture? Decode(ReadOnlySpan<byte> file) => PictureCodec.Decode(file);

    public byte[] EncodePng() => PictureCodec.EncodePng(this);

    /// <summary>Replaces every pixel by bytes in the texture's own format; surplus bytes are ignored.</summary>
    public void SetRawData(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < _data.Length)
        {
            throw new ArgumentException(
                $"A {Width} x {Height} {Format} texture takes {_data.Length} bytes, not {bytes.Length}.");
        }

        bytes[.._data.Length].CopyTo(_data);
    }

    /// <summary>Reads a pixel; outside the texture, the nearest one.</summary>
    public Color GetPixel(int x, int y) => Read(Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1));

    /// <summary>Writes a pixel; outside the texture, nothing.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < Width && (uint)y < Height)
        {
            Write(y * Width + x, color);
        }
    }

    /// <summary>Every pixel, bottom row first.</summary>
    public Color[] GetPixels()
    {
        var pixels = new Color[Width * Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = Read(i);
        }

        return pixels;
    }

    /// <summary>Replaces every pixel, bottom row first.</summary>
    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNotEqual(pixels.Length, Width * Height);
        for (var i = 0; i < pixels.Length; i++)
        {
            Write(i, pixels[i]);
        }
    }

    public void Fill(Color color)
    {
        Write(0, color);
        for (var filled = BytesPerPixel(Format); filled < _data.Length; filled *= 2)
        {
            _data.AsSpan(0, Math.Min(filled, _data.Length - filled)).CopyTo(_data.AsSpan(filled));
        }
    }

    /// <summary>Puts the changes made so far on screen.</summary>
    public void Apply() => Version++;

    public override Texture Clone()
    {
        var copy = new Texture(Width, Height, Format) { Name = Name, Filter = Filter, Wrap = Wrap };
        copy.SetRawData(_data);
        return copy;
    }

    private Color Read(int pixel)
    {
        if (Format == TextureFormat.RGBAHalf)
        {
            var halves = MemoryMarshal.Cast<byte, Half>(_data.AsSpan(pixel * 8, 8));
            return new Color((float)halves[0], (float)halves[1], (float)halves[2], (float)halves[3]);
        }

        var bytes = _data.AsSpan(pixel * 4, 4);
        return Color.FromBytes(bytes[0], bytes[1], bytes[2], bytes[3]);
    }

    private void Write(int pixel, Color color)
    {
        ReadOnlySpan<float> parts = [color.R, color.G, color.B, color.A];
        for (var i = 0; i < parts.Length; i++)
        {
            if (Format == TextureFormat.RGBAHalf)
            {
                MemoryMarshal.Write(_data.AsSpan(pixel * 8 + i * 2), (Half)parts[i]);
            }
            else
            {
                _data[pixel * 4 + i] = (byte)(Math.Clamp(parts[i], 0, 1) * 255 + 0.5f);
            }
        }
    }
}
