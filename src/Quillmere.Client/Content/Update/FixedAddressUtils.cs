using Quillmere.Shell;

namespace Quillmere.Content.Update;

public static class FixedAddressUtils
{
    private const string Section = "FixedAddress";
    private const string Fallback = "dev";

    /// <summary>The host of the server tables: the build's own or, when it has none, that of "dev".</summary>
    public static string? GetFixedAddress() =>
        AppEngine.GetConfig(Section, BuildServer) is { Length: > 0 } host
            ? host
            : AppEngine.GetConfig(Section, Fallback);

    /// <summary>The same, for a caller that cannot go on without it.</summary>
    /// <exception cref="SettingException">Neither setting gives a host.</exception>
    internal static string RequireFixedAddress() => GetFixedAddress() is { Length: > 0 } host
        ? host
        : throw SettingException.Of(
            BuildServer is { Length: > 0 } server and not Fallback
                ? $"[{Section}] {server}, or else [{Section}] {Fallback},"
                : $"[{Section}] {Fallback}",
            null,
            "the host of the server tables");

    private static string? BuildServer => AppEngine.GetConfig("Build", "DefaultServer");
}
