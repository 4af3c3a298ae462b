using Quillmere.Shell;

namespace Quillmere.Net.Frames;

/// <summary>The scrambling key that every connection starts from. The game server has to share it.</summary>
public sealed class SendKey
{
    public const int Length = 8;

    private readonly byte[] _bytes;

    private SendKey(byte[] bytes) => _bytes = bytes;

    /// <summary>Reads the setting <c>Network.SendKey</c>.</summary>
    public static SendKey FromSettings() => Parse(AppEngine.GetConfig("Network", "SendKey"));

    /// <exception cref="FormatException">Missing or malformed. The text is left out, as errors get logged.</exception>
    public static SendKey Parse(string? digits)
    {
        if (digits is { Length: Length * 2 } && digits.All(char.IsAsciiHexDigit))
        {
            return new SendKey(Convert.FromHexString(digits));
        }

        var fault = string.IsNullOrEmpty(digits) ? "missing" : "malformed";
        throw new FormatException($"The setting Network.SendKey is {fault}: it must be 16 hexadecimal digits.");
    }

    public byte[] ToArray() => [.. _bytes];
}
