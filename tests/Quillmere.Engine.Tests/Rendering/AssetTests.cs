/*
 * Textures, meshes, materials and shaders are checked apart from any drawn scene, and only the
 * lookup of loaded shaders needs a TestHost. The picture tests feed Texture.Decode with real files
 * from RedOverBlue and with forged ones, and expect null rather than an exception for what it
 * refuses. Where a header claims too much, they also measure the thread's allocations around the
 * call, since a refusal that comes after the pixels are allocated would be too late. The forging
 * helpers write PNG chunks and patch JPEG segments by hand.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using SkiaSharp;

namespace Quillmere.Engine.Tests.Rendering;

public sealed class AssetTests
{
    /// <summary>
    /// The two section marks that a shader's text needs to parse; headers in the tests are put in
    /// front of them.
    /// </summary>
    private const string Sections = "\n[vertex]\n[fragment]\n";

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void APicturesTopRowIsTheTexturesLast(SKEncodedImageFormat format)
    {
        var texture = Texture.Decode(RedOverBlue(16, 32, format))!;

        Assert.Equal((16, 32), (texture.Width, texture.Height));
        // Red is the picture's top half and must come out at the highest y. The loose bounds leave
        // room for JPEG's losses.
        Assert.True(texture.GetPixel(0, 31) is { R: > 0.9f, B: < 0.1f });
        Assert.True(texture.GetPixel(0, 0) is { R: < 0.1f, B: > 0.9f });
    }

    [Fact]
    public void WhatIsNotASoundPictureOfBearableSizeDecodesAsNull()
    {
        var png = RedOverBlue(64, 64, SKEncodedImageFormat.Png);
        // In turn: nothing, text, a scrap of a header, half a file, a format other than PNG and
        // JPEG, a side one too long, and 16.8 million pixels in all.
        byte[][] files =
        [
            [],
            "<html>"u8.ToArray(),
            png[..12],
            png[..(png.Length / 2)],
            RedOverBlue(8, 8, SKEncodedImageFormat.Webp),
            RedOverBlue(Texture.MaxSide + 1, 2, SKEncodedImageFormat.Png),
            RedOverBlue(4100, 4100, SKEncodedImageFormat.Jpeg),
        ];

        Assert.All(files, file => Assert.Null(Texture.Decode(file)));
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void AHeaderThatClaimsMorePixelsThanItsBytesHoldIsRefusedUnallocated(SKEncodedImageFormat format)
    {
        // The claim is 16,777,216 pixels, or 64 MiB at four bytes each, against files that hold
        // next to no pixel data.
        var forged = format == SKEncodedImageFormat.Png ? PngHeader(8192, 2048) : JpegHeader(8192, 2048);

        // Counts this thread's managed allocations only, so other tests running at the same time
        // do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var texture = Texture.Decode(forged);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(texture);
        Assert.InRange(allocated, 0, 1 << 20);
        Assert.NotNull(Texture.Decode(RedOverBlue(2048, 1024, format))); // Flat colour packs densely, and is honest.
    }

    /// <summary>Headers that claim far more than their data holds, though no more than their bytes could.</summary>
    public static TheoryData<string, byte[]> ShortPictures => new()
    {
        { "2,033 bytes claiming 4096 x 4096", ShortPng(4096, 4096, bitDepth: 8, colorType: 6, length: 2033) },
        { "1-bit grey, 4096 x 4096", ShortPng(4096, 4096, bitDepth: 1, colorType: 0, length: 2100) },
        { "a JPEG of 16 x 16 claiming 4,000 pixels a byte", JpegClaiming(pixelsPerByte: 4000) },
    };

    [Theory]
    [MemberData(nameof(ShortPictures))]
    public void APictureWhoseDataEndsShortOfItsClaimIsRefusedBeforeItsClaimIsAllocated(string _, byte[] file)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var texture = Texture.Decode(file);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(texture);
        // Leaves 4 MiB for reading through the data, far below the 64 MiB that 4096 x 4096 pixels
        // of four bytes would take.
        Assert.InRange(allocated, 0, 4 << 20);
    }

    [Fact]
    public void TexturesKeepRawBytesAndIgnoreWritesOutside()
    {
        var texture = new Texture(1, 2, TextureFormat.RGBAHalf);
        // Two pixels of four 2-byte halves need 16 bytes, so 15 are refused.
        Assert.Throws<ArgumentException>(() => texture.SetRawData(new byte[15]));
        // Halves with the low byte first: 0x3C00 is 1, 0xC000 is -2 and 0x3800 is 0.5, which gives
        // the first pixel (1, -2, 0, 0.5).
        texture.SetRawData([0, 0x3C, 0, 0xC0, 0, 0, 0, 0x38, .. new byte[8]]);
        var copy = texture.Clone();

        // The width is 1, so x = 1 lies outside and the write must change nothing.
        copy.SetPixel(1, 0, Color.Red);
        texture.Fill(Color.Green);

        Assert.Equal([new Color(1, -2, 0, 0.5f), Color.Clear], copy.GetPixels());
        Assert.Equal([Color.Green, Color.Green], texture.GetPixels());
    }

    [Fact]
    public void AMeshsBoundsFollowItsPositionsAndItsCloneDoesNot()
    {
        var mesh = Mesh.Quad(new Rect(0, 0, 2, 4), default);
        // A second submesh, so that the clone can be shown to carry its indices as well.
        mesh.SetIndices([0, 2, 3], subMesh: 1);
        mesh.RecalculateNormals();
        var copy = mesh.Clone();
        Assert.Equal(new Vector3(2, 4, 0), mesh.Bounds.Size);

        // Bounds were already read once, so this also catches a stale cached value.
        mesh.Positions.Add(new Vector3(0, 0, 9));

        Assert.Equal(new Vector3(2, 4, 9), mesh.Bounds.Size);
        Assert.Equal(new Vector3(2, 4, 0), copy.Bounds.Size);
        Assert.Equal([0, 2, 3], copy.GetIndices(1).ToArray());
        Assert.Equal(-Vector3.UnitZ, copy.Normals[0]);
    }

    [Fact]
    public void AMaterialStartsFromItsShadersHeader()
    {
        // Mixes a name with a slash and a space, a trailing note and both kinds of line ending,
        // which the parser has to accept.
        var shader = Shader.Parse(
            "shader Deep/Sea Glow // note\r\nblend additive\ncull off\norder -2\nfloat _Glow 1.5" + Sections);
        var material = new Material(shader);
        // Cloned before the changes below, so it must keep the header's 1.5 and lack the keyword.
        var copy = material.Clone();

        material.SetFloat("_Glow", 3);
        material.EnableKeyword("FAST");

        Assert.Equal("Deep/Sea Glow", shader.Name);
        // The header says nothing of depth writing; that it is off comes with the additive blend.
        Assert.Equal(new RenderState(BlendMode.Additive, CullMode.Off, true, DepthWrite: false, -2), material.State);
        Assert.Equal((3, 1.5f), (material.GetFloat("_Glow"), copy.GetFloat("_Glow")));
        Assert.False(copy.IsKeywordEnabled("FAST"));
        Assert.False(material.HasProperty("_Color"));
    }

    [Fact]
    public void AMaterialThatBlendsAnOpaqueShaderHidesNothingBehindItsClearParts()
    {
        var material = new Material(Shader.Parse("shader Solid" + Sections));
        Assert.True(material.State.DepthWrite);

        material.Blend = BlendMode.Alpha;

        Assert.False(material.State.DepthWrite);
    }

    [Theory]
    [InlineData("shader A\nblend 9" + Sections, "line 2")]
    [InlineData("shader A\n\ncolor _Color 1 1 1" + Sections, "line 3")]
    [InlineData("shader A\nfloat _Glow much" + Sections, "line 2")]
    [InlineData("shader A\n[vertex]", "[fragment]")]
    [InlineData(Sections, "NAME")]
    public void ABadShaderFileSaysWhatIsWrong(string text, string hint) =>
        Assert.Contains(hint, Assert.Throws<FormatException>(() => Shader.Parse(text)).Message);

    [Fact]
    public void ALoadedShaderIsFoundForTheRestOfTheRunOnly()
    {
        using (new TestHost())
        {
            // Destroying the shader must not take it out of the lookup, or later finds in the same
            // run would fail.
            Shader.Load("shader Mine" + Sections).DestroyNow();

            Assert.True(Shader.Find("Mine").IsAlive());
        }

        using var host = new TestHost();
        // A new host starts a new run, so the shader loaded under the previous one is gone.
        Assert.Null(Shader.Find("Mine"));
        Assert.Same(Shader.Find("Diffuse")!, Shader.Find("Diffuse"));
    }

    /// <summary>A PNG's signature and header, and the start of pixel data that never comes: 57 bytes.</summary>
    private static byte[] PngHeader(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (8, 6); // 8 bits a channel, with alpha.
        // The two bytes of a zlib header and ten zeros; the chunk around them claims 1 MiB.
        byte[] deflateStart = [0x78, 0x9C, .. new byte[10]];
        return
        [
            0x89, .. "PNG\r\n\x1a\n"u8, .. Chunk("IHDR"u8, header, header.Length),
            .. Chunk("IDAT"u8, deflateStart, claimedLength: 1 << 20),
        ];

        static byte[] Chunk(ReadOnlySpan<byte> type, byte[] data, int claimedLength)
        {
            byte[] typed = [.. type, .. data];
            var chunk = new byte[4 + typed.Length + 4];
            BinaryPrimitives.WriteInt32BigEndian(chunk, claimedLength);
            typed.CopyTo(chunk.AsSpan(4));
            // The checksum covers type and data but not the length, so it stays right even when
            // the claimed length is false.
            BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(4 + typed.Length), Crc32.HashToUInt32(typed));
            return chunk;
        }
    }

    /// <summary>A real JPEG's headers with its frame's size changed, cut off where the pixel data begins.</summary>
    private static byte[] JpegClaiming(int pixelsPerByte)
    {
        // Patching the size leaves the file's length as it is, so it can be measured first. A file
        // of 900 bytes would claim 3,600,000 pixels, a side of 1897.
        var side = (int)Math.Sqrt(JpegHeader(16, 16, whole: true).Length * pixelsPerByte);
        return JpegHeader(side, side, whole: true);
    }

    /// <summary>A small JPEG that claims another size, cut after its scan's header unless it is to be whole.</summary>
    private static byte[] JpegHeader(int width, int height, bool whole = false)
    {
        var file = RedOverBlue(16, 16, SKEncodedImageFormat.Jpeg);
        // Finds the baseline frame marker. After its two bytes come a 2-byte length and one byte
        // of precision, so the height is at 5 and the width at 7.
        var frame = file.AsSpan().IndexOf([(byte)0xFF, (byte)0xC0]);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(frame + 5), (ushort)height);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(frame + 7), (ushort)width);
        var scan = file.AsSpan().IndexOf([(byte)0xFF, (byte)0xDA]);
        // The scan header's length counts its own two bytes but not the marker, hence the 2; the
        // last 4 keep a few bytes of pixel data.
        return whole ? file : file[..(scan + 2 + BinaryPrimitives.ReadUInt16BigEndian(file.AsSpan(scan + 2)) + 4)];
    }

    /// <summary>
    /// A PNG of about <paramref name="length"/> bytes with a sound header and zlib stream, which ends after a few rows
    /// of the picture.
    /// </summary>
    private static byte[] ShortPng(int width, int height, byte bitDepth, byte colorType, int length)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        (header[8], header[9]) = (bitDepth, colorType);
        // Signature, header chunk and the framing of the other two chunks take 8 + 25 + 12 + 12 =
        // 57 bytes, so length may not be less. The zlib framing comes on top, which is why the
        // size is only roughly met.
        var noise = new byte[length - 57];
        new Random(5).NextBytes(noise);
        using var packed = new MemoryStream();
        // Stored without compression, so the noise keeps its size: in the 1-bit case 2043 bytes at
        // 513 a row, not quite four rows. It must be disposed before packed is read, as that
        // writes the stream's end.
        using (var zlib = new ZLibStream(packed, CompressionLevel.NoCompression))
        {
            zlib.Write(noise);
        }

        return
        [
            0x89, .. "PNG\r\n\x1a\n"u8, .. Chunk("IHDR"u8, header), .. Chunk("IDAT"u8, packed.ToArray()),
            .. Chunk("IEND"u8, []),
        ];

        static byte[] Chunk(ReadOnlySpan<byte> type, byte[] data)
        {
            byte[] typed = [.. type, .. data];
            var chunk = new byte[4 + typed.Length + 4];
            BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
            typed.CopyTo(chunk.AsSpan(4));
            BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(4 + typed.Length), Crc32.HashToUInt32(typed));
            return chunk;
        }
    }

    private static byte[] RedOverBlue(int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Blue);
        // Painted over the blue, with y counted downwards, so red is the upper half.
        bitmap.Erase(SKColors.Red, new SKRectI(0, 0, width, height / 2));
        using var file = bitmap.Encode(format, 95);
        return file.ToArray();
    }
}
