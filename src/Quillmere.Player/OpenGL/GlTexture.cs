using System.Buffers;
using System.Runtime.InteropServices;
using Quillmere.Engine.Rendering;
using Silk.NET.OpenGL;
using Texture = Quillmere.Engine.Rendering.Texture;

namespace Quillmere.Player.OpenGL;

/// <summary>The device's copy of a texture.</summary>
internal sealed class GlTexture(GL gl, Texture source) : GpuCopy(source)
{
    private const TextureTarget Target = TextureTarget.Texture2D;
    private const uint AlphaBits = 0xFF000000;

    private readonly uint _handle = gl.GenTexture();
    private (int Version, TextureFilter Filter, TextureWrap Wrap)? _uploaded;

    /// <summary>Binds the texture to a unit, bringing it up to date first if need be.</summary>
    public void Bind(int unit)
    {
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(Target, _handle);
        if (_uploaded != (source.Version, source.Filter, source.Wrap))
        {
            _uploaded = (source.Version, source.Filter, source.Wrap);
            SetSampling();
            Upload();
        }
    }

    public override void Dispose() => gl.DeleteTexture(_handle);

    private void SetSampling()
    {
        var filter = (int)(source.Filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear);
        var wrap = (int)(source.Wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge);
        gl.TexParameter(Target, TextureParameterName.TextureMinFilter, filter);
        gl.TexParameter(Target, TextureParameterName.TextureMagFilter, filter);
        gl.TexParameter(Target, TextureParameterName.TextureWrapS, wrap);
        gl.TexParameter(Target, TextureParameterName.TextureWrapT, wrap);
        gl.TexParameter(Target, TextureParameterName.TextureMaxLevel, 0);
    }

    private void Upload()
    {
        if (source.Format == TextureFormat.RGBAHalf)
        {
            Upload<byte>(source.RawData, InternalFormat.Rgba16f, PixelType.HalfFloat);
            return;
        }

        var pixels = MemoryMarshal.Cast<byte, uint>(source.RawData);
        if (source.Filter == TextureFilter.Point || !pixels.Contains(0u))
        {
            Upload<uint>(pixels, InternalFormat.Rgba8, PixelType.UnsignedByte);
            return;
        }

        var bled = ArrayPool<uint>.Shared.Rent(pixels.Length);
        BleedColors(pixels, bled, source.Width);
        Upload<uint>(bled, InternalFormat.Rgba8, PixelType.UnsignedByte);
        ArrayPool<uint>.Shared.Return(bled);
    }

    private void Upload<T>(ReadOnlySpan<T> data, InternalFormat format, PixelType type)
        where T : unmanaged =>
        gl.TexImage2D(Target, 0, format, (uint)source.Width, (uint)source.Height, 0, PixelFormat.Rgba, type, data);

    /// <summary>Gives empty pixels a neighbour's colour, or filtering would mix their black into every edge.</summary>
    private static void BleedColors(ReadOnlySpan<uint> pixels, Span<uint> bled, int width)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            var pixel = pixels[i];
            if (pixel == 0)
            {
                var strongest = Math.Max(
                    Math.Max(At(pixels, i - 1), At(pixels, i + 1)),
                    Math.Max(At(pixels, i - width), At(pixels, i + width)));
                pixel = strongest & ~AlphaBits;
            }

            bled[i] = pixel;
        }

        static uint At(ReadOnlySpan<uint> pixels, int index) => (uint)index < pixels.Length ? pixels[index] : 0;
    }
}
