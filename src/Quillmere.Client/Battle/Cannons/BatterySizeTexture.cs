using System.Globalization;
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Cannons;

/// <summary>Composes the number on a cannon from a set of pictures. A picture that is missing leaves a gap.</summary>
/// <param name="path">What goes before each name to give its picture's path.</param>
/// <param name="texPaths">The pictures' names: the digits "0" to "9" in order, or whole values.</param>
public sealed class BatterySizeTexture(string path, IReadOnlyList<string> texPaths) : IDisposable
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(50);

    private string[]? _texPaths = [.. texPaths];

    /// <summary>A private copy of each name's picture, null until it is loaded. No list once disposed.</summary>
    public List<Texture?>? Texs { get; private set; } = [.. new Texture?[texPaths.Count]];

    /// <summary>Loads the pictures. Completes when every load has ended, well or not, or after disposal.</summary>
    public async Task InitLoadAssets()
    {
        var loads = (_texPaths ?? []).Select(LoadPicture).ToList();
        loads.ForEach(load => load.Forget());
        while (_texPaths is not null && !loads.TrueForAll(load => load.IsCompleted))
        {
            await Time.Delay(PollInterval);
        }
    }

    /// <summary>Draws the digits of a number from the left; a single digit is indented by half a picture.</summary>
    /// <param name="num">The number.</param>
    /// <param name="texture2D">The target. What does not fit is cut off.</param>
    /// <param name="textures">The pictures, by the value of their digit.</param>
    public void ObtainTex(long num, Texture texture2D, IReadOnlyList<Texture?>? textures)
    {
        texture2D.Fill(Color.Clear);
        var digits = TextOf(num);
        for (var k = 0; k < digits.Length; k++)
        {
            if (textures?.ElementAtOrDefault(digits[k] - '0') is { } picture)
            {
                var indent = digits.Length == 1 ? (textures[0] ?? picture).Width / 2 : 0;
                Draw(picture, texture2D, indent + (k * picture.Width));
            }
        }

        texture2D.Apply();
    }

    /// <summary>Draws the one picture that is named after a number, centred.</summary>
    /// <param name="num">The number.</param>
    /// <param name="texture2D">The target. What does not fit is cut off.</param>
    /// <param name="textures">The pictures, in the order of their names.</param>
    public void ObtainTexByPng(long num, Texture texture2D, IReadOnlyList<Texture?>? textures)
    {
        texture2D.Fill(Color.Clear);
        if (textures?.ElementAtOrDefault(Array.IndexOf(_texPaths ?? [], TextOf(num))) is { } picture)
        {
            Draw(picture, texture2D, (texture2D.Width - picture.Width) / 2);
        }

        texture2D.Apply();
    }

    public void Dispose()
    {
        Texs?.ForEach(picture => picture.Destroy());
        (Texs, _texPaths) = (null, null);
    }

    private static string TextOf(long num) => num.ToString(CultureInfo.InvariantCulture);

    private static void Draw(Texture picture, Texture target, int left)
    {
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                target.SetPixel(left + x, y, picture.GetPixel(x, y));
            }
        }
    }

    private async Task LoadPicture(string name, int slot)
    {
        var loader = await TextureLoader.Load($"{path}{name}.png").WhenCompleted();
        if (Texs is not null && loader.Asset is { } picture)
        {
            Texs[slot] ??= picture.Clone();
        }

        loader.Release();
    }
}
