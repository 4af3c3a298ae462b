using System.Text;

namespace Quillmere.Engine.Assets;

/// <summary>A file's bytes, as they stand.</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    public TextAsset(string text)
        : this(Encoding.UTF8.GetBytes(text))
    {
    }

    public byte[] Bytes { get; } = bytes;

    /// <summary>The bytes read as UTF-8, without a byte order mark.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');

    public override TextAsset Clone() => new([.. Bytes]) { Name = Name };
}
