namespace Quillmere.Core.Config;

/// <summary>The roles that a process can play in the game's network.</summary>
[Flags]
public enum AppType
{
    None = 0,
    Manager = 1,
    Realm = 1 << 1,
    Gate = 1 << 2,
    Http = 1 << 3,
    DB = 1 << 4,
    Location = 1 << 5,
    Map = 1 << 6,
    Robot = 1 << 29,
    Benchmark = 1 << 30,
    Client = 1 << 31,
    AllServer = Manager | Realm | Gate | Http | DB | Location | Map,
}

public static class AppTypeHelper
{
    public static List<AppType> GetServerTypes() => [AppType.Manager, AppType.Realm, AppType.Gate];

    /// <summary>Whether the two have a role in common.</summary>
    public static bool Is(this AppType a, AppType b) => (a & b) != 0;
}
