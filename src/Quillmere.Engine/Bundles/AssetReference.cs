namespace Quillmere.Engine.Bundles;

/// <summary>How stored JSON names an asset: "@name" in its own bundle, "@bundle:name" in another.</summary>
public readonly record struct AssetReference(string? Bundle, string Asset)
{
    /// <summary>Null for any other text. Text that really begins with "@" is stored with "@@".</summary>
    public static AssetReference? Parse(string text) => text is ['@', not '@', ..]
        ? text[1..].Split(':', 2) switch
        {
            [var bundle, var asset] => new AssetReference(bundle, asset),
            _ => new AssetReference(null, text[1..]),
        }
        : null;

    public override string ToString() => Bundle is null ? $"@{Asset}" : $"@{Bundle}:{Asset}";
}
