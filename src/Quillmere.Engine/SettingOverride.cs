using System.Diagnostics.CodeAnalysis;

namespace Quillmere.Engine;

/// <summary>One setting given from outside the packaged configuration.</summary>
public sealed record SettingOverride(string Section, string Key, string Value)
{
    /// <summary>Reads <c>Section.Key=value</c>. Sections may hold dots, so the key starts after the last one.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out SettingOverride? setting)
    {
        var equals = text.IndexOf('=');
        var dot = equals < 0 ? -1 : text.LastIndexOf('.', equals);
        setting = dot > 0 && dot + 1 < equals
            ? new SettingOverride(text[..dot], text[(dot + 1)..equals], text[(equals + 1)..])
            : null;
        return setting is not null;
    }
}
