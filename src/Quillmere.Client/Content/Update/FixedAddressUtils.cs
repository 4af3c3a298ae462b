using Quillmere.Shell;

namespace Quillmere.Content.Update;

public static class FixedAddressUtils
{
    private const string Section = "FixedAddress";

    /// <summary>The host of the server tables: the build's own or, when it has none, that of "dev".</summary>
    public static string? GetFixedAddress() =>
        AppEngine.GetConfig(Section, AppEngine.GetConfig("Build", "DefaultServer")) is { Length: > 0 } host
            ? host
            : AppEngine.GetConfig(Section, "dev");
}
