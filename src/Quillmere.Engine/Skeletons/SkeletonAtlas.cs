using Quillmere.Engine.Assets;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Skeletons;

/// <summary>The named pictures that skeletons are put together from.</summary>
public sealed class SkeletonAtlas : DescribedAsset
{
    /// <summary>The list of pages and of the regions on them.</summary>
    [Stored]
    public TextAsset? File { get; init; }

    /// <summary>One for each page, in order, with the page as its main texture.</summary>
    [Stored]
    public Material[] Materials { get; init; } = [];

    internal void AddRegionsTo(Dictionary<string, AtlasRegion> regions)
    {
        var page = -1;
        var pageSize = Vector2.Zero;
        TextLine.ReadAll(File ?? throw new FormatException($"The atlas '{Name}' has no file."), line =>
        {
            switch (line.Word())
            {
                case "page" when page + 1 == Materials.Length:
                    throw new FormatException("The atlas has no material for this page.");
                case "page":
                    page++;
                    pageSize = new Vector2(line.Number(), line.Number());
                    break;
                case "region" when pageSize is { X: > 0, Y: > 0 }:
                    regions.TryAdd(line.Word(), ReadRegion(line, Materials[page], pageSize));
                    break;
                case var word:
                    throw TextLine.Unexpected(word);
            }
        });
    }

    private static AtlasRegion ReadRegion(TextLine line, Material material, Vector2 pageSize)
    {
        var pixels = new Rect(line.Number(), line.Number(), line.Number(), line.Number());

        // The file counts rows from the top, as drawing programs do; textures count them from the bottom.
        var toUv = Matrix3x2.CreateScale(1 / pageSize.X, -1 / pageSize.Y) * Matrix3x2.CreateTranslation(0, 1);
        return new AtlasRegion(material, pixels.Transform(toUv), pixels.Size);
    }
}

/// <summary>A part of an atlas page, and its size in pixels.</summary>
internal sealed record AtlasRegion(Material Material, Rect Uv, Vector2 Size);
