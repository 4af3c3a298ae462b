using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using SkiaSharp;

namespace Quillmere.Engine.Tests.Rendering;

public sealed class AssetTests
{
    private const string Sections = "\n[vertex]\n[fragment]\n";

    [Theory]
    [InlineData(SKEncodedImageFormat.Png)]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    public void APicturesTopRowIsTheTexturesLast(SKEncodedImageFormat format)
    {
        var texture = Texture.Decode(RedOverBlue(16, 32, format))!;

        Assert.Equal((16, 32), (texture.Width, texture.Height));
        Assert.True(texture.GetPixel(0, 31) is { R: > 0.9f, B: < 0.1f });
        Assert.True(texture.GetPixel(0, 0) is { R: < 0.1f, B: > 0.9f });
    }

    [Fact]
    public void WhatIsNotASoundPictureOfBearableSizeDecodesAsNull()
    {
        var png = RedOverBlue(64, 64, SKEncodedImageFormat.Png);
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

    [Fact]
    public void TexturesKeepRawBytesAndIgnoreWritesOutside()
    {
        var texture = new Texture(1, 2, TextureFormat.RGBAHalf);
        Assert.Throws<ArgumentException>(() => texture.SetRawData(new byte[15]));
        texture.SetRawData([0, 0x3C, 0, 0xC0, 0, 0, 0, 0x38, .. new byte[8]]);
        var copy = texture.Clone();

        copy.SetPixel(1, 0, Color.Red);
        texture.Fill(Color.Green);

        Assert.Equal([new Color(1, -2, 0, 0.5f), Color.Clear], copy.GetPixels());
        Assert.Equal([Color.Green, Color.Green], texture.GetPixels());
    }

    [Fact]
    public void AMeshsBoundsFollowItsPositionsAndItsCloneDoesNot()
    {
        var mesh = Mesh.Quad(new Rect(0, 0, 2, 4), default);
        mesh.SetIndices([0, 2, 3], subMesh: 1);
        mesh.RecalculateNormals();
        var copy = mesh.Clone();
        Assert.Equal(new Vector3(2, 4, 0), mesh.Bounds.Size);

        mesh.Positions.Add(new Vector3(0, 0, 9));

        Assert.Equal(new Vector3(2, 4, 9), mesh.Bounds.Size);
        Assert.Equal(new Vector3(2, 4, 0), copy.Bounds.Size);
        Assert.Equal([0, 2, 3], copy.GetIndices(1).ToArray());
        Assert.Equal(-Vector3.UnitZ, copy.Normals[0]);
    }

    [Fact]
    public void AMaterialStartsFromItsShadersHeader()
    {
        var shader = Shader.Parse(
            "shader Deep/Sea Glow // note\r\nblend additive\ncull off\norder -2\nfloat _Glow 1.5" + Sections);
        var material = new Material(shader);
        var copy = material.Clone();

        material.SetFloat("_Glow", 3);
        material.EnableKeyword("FAST");

        Assert.Equal("Deep/Sea Glow", shader.Name);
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
            Shader.Load("shader Mine" + Sections).DestroyNow();

            Assert.True(Shader.Find("Mine").IsAlive());
        }

        using var host = new TestHost();
        Assert.Null(Shader.Find("Mine"));
        Assert.Same(Shader.Find("Diffuse")!, Shader.Find("Diffuse"));
    }

    private static byte[] RedOverBlue(int width, int height, SKEncodedImageFormat format)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.Blue);
        bitmap.Erase(SKColors.Red, new SKRectI(0, 0, width, height / 2));
        using var file = bitmap.Encode(format, 95);
        return file.ToArray();
    }
}
