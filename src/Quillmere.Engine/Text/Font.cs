using Quillmere.Engine.Assets;
using SkiaSharp;

namespace Quillmere.Engine.Text;

/// <summary>A typeface. A character that it lacks is taken from a system font that has it.</summary>
public sealed class Font : Asset
{
    private readonly SKTypeface _typeface;
    private readonly FontFace?[] _faces = new FontFace?[2];
    private readonly bool _isSystem;

    internal Font(SKTypeface typeface, bool isSystem)
    {
        _typeface = typeface;
        _isSystem = isSystem;
    }

    /// <summary>The font used where none is named.</summary>
    public static Font Default => Find("MiniJYH");

    /// <summary>Whether the system has any font at all; needs no engine.</summary>
    public static bool SystemHasAny => SKFontManager.Default.FontFamilyCount > 0;

    /// <summary>The registered or system font of that name; failing that, the system's usual one.</summary>
    public static Font Find(string name) => RunScope.Get<FontLibrary>().Find(name);

    /// <summary>Reads a TrueType or OpenType file. Null when it is not one.</summary>
    public static Font? FromBytes(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        return SKTypeface.FromData(data) is { GlyphCount: > 0 } typeface
            ? new Font(typeface, isSystem: false) { Name = typeface.FamilyName }
            : null;
    }

    /// <summary>Makes this the font that <see cref="Find"/> gives for <paramref name="name"/>.</summary>
    public void Register(string name) => RunScope.Get<FontLibrary>().Add(name, this);

    public override Font Clone() => new(_typeface, _isSystem) { Name = Name };

    internal FontFace Face(bool bold) => _faces[bold ? 1 : 0] ??= new FontFace(Typeface(bold), bold);

    private SKTypeface Typeface(bool bold) => bold && _isSystem
        ? SKFontManager.Default.MatchFamily(_typeface.FamilyName, SKFontStyle.Bold) ?? _typeface
        : _typeface;
}
