namespace Quillmere.Shell;

/// <summary>A setting that the client needs is missing, or does not read as what it stands for.</summary>
/// <remarks>A format error, so that callers who catch one for a bad registration id still do.</remarks>
internal sealed class SettingException(string message) : FormatException(message)
{
    /// <param name="setting">How the player's build names it, as in <c>[AppVersion] version</c>.</param>
    /// <param name="value">What it holds; null or empty when it is not set.</param>
    /// <param name="meaning">What it must be, as in "a whole number".</param>
    public static SettingException Of(string setting, string? value, string meaning) => new(string.IsNullOrEmpty(value)
        ? $"The setting {setting} is not set; it must be {meaning}."
        : $"The setting {setting} = \"{value}\" is not {meaning}.");
}
