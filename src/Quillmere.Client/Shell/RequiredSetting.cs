using System.Globalization;
using System.Numerics;

namespace Quillmere.Shell;

/// <summary>A setting that the client cannot do without, read as its type.</summary>
internal readonly record struct RequiredSetting(string Section, string Key)
{
    /// <summary>As it is written; null when it is missing.</summary>
    public string? Value => AppEngine.GetConfig(Section, Key);

    /// <exception cref="SettingException">It is missing, or not a decimal whole number that the type holds.</exception>
    public T WholeNumber<T>()
        where T : IBinaryInteger<T>
    {
        var value = Value;
        return T.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw SettingException.Of(ToString(), value, "a whole number");
    }

    public override string ToString() => $"[{Section}] {Key}";
}
