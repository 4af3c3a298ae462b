namespace GameScript.Server;

public enum LinkState
{
    /// <summary>Waiting for the server's first answer.</summary>
    Connecting,

    Online,

    /// <summary>The server could not be reached.</summary>
    Away,

    /// <summary>The connection was up, and has ended.</summary>
    Dropped,
}
