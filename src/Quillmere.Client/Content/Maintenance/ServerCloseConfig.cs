using Quillmere.Content.Versions;

namespace Quillmere.Content.Maintenance;

/// <summary>The maintenance table, which says whether the servers are open.</summary>
public sealed class ServerCloseRootConfig : ServerTable<ServerCloseConfig>
{
    public const string FileName = "gameStopNew.txt";
}

/// <summary>One block of the maintenance table. The names are the table's keys.</summary>
public sealed class ServerCloseConfig
{
    /// <summary>0 while the servers are open.</summary>
    public int serverClose { get; set; }

    /// <summary>The notice shown while they are closed.</summary>
    public string? info { get; set; }

    public string? tokenServerAddress { get; set; }

    public string? serverName { get; set; }
}
