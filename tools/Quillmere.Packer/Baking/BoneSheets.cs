using Quillmere.Engine.Rendering;

namespace Quillmere.Packer.Baking;

/// <summary>The bone textures being filled: a row for each frame, and in it three texels for each bone.</summary>
internal sealed class BoneSheets(int boneCount)
{
    /// <summary>The longest side that any device is expected to take.</summary>
    public const int MaxSide = 2048;

    private const int TexelsPerBone = 3;
    private const int HalvesPerTexel = 4;

    private readonly List<List<Half>> _sheets = [];

    public int Width { get; } = boneCount * TexelsPerBone <= MaxSide
        ? boneCount * TexelsPerBone
        : throw new FormatException($"At most {MaxSide / TexelsPerBone} bones can be baked, not {boneCount}.");

    /// <summary>Each texture's texels, first row first, as <see cref="TextureFormat.RGBAHalf"/> has them.</summary>
    public IReadOnlyList<IReadOnlyList<Half>> Textures => _sheets;

    public int RowsOf(IReadOnlyList<Half> texture) => texture.Count / (Width * HalvesPerTexel);

    /// <summary>Makes room for a clip, which has to lie in one texture, and tells where it will begin.</summary>
    public (int Texture, int Row) BeginClip(int frames)
    {
        if (_sheets is not [.., var last] || RowsOf(last) + frames > MaxSide)
        {
            _sheets.Add([]);
        }

        return (_sheets.Count - 1, RowsOf(_sheets[^1]));
    }

    public void AddFrame(IEnumerable<Matrix4x4> pose)
    {
        foreach (var matrix in pose)
        {
            for (var column = 0; column < TexelsPerBone; column++)
            {
                for (var row = 0; row < HalvesPerTexel; row++)
                {
                    _sheets[^1].Add((Half)matrix[row, column]);
                }
            }
        }
    }
}
