using System.Globalization;

namespace Quillmere.Shell;

/// <summary>A setting that the client cannot do without, read as its type.</summary>
internal readonly record struct RequiredSetting(string Section, string Key)
{
    /// <summary>As it is written; null when it is missing.</summary>
    public string? Value => AppEngine.GetConfig(Section, Key);

    /// <exception cref="SettingException">It is missing, or not a decimal whole number of 64 bits.</exception>
    public long WholeNumber()
    {
        var value = Value;
        return long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw SettingException.Of(ToString(), value, "a whole number");
    }

    public override string ToString() => $"[{Section}] {Key}";
}
