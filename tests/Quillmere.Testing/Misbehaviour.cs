namespace Quillmere.Testing;

/// <summary>How a <see cref="LoopbackServer"/> departs from a good answer. The members combine.</summary>
public sealed record Misbehaviour
{
    /// <summary>Never answers, until <see cref="LoopbackServer.Resume"/>.</summary>
    public static Misbehaviour Silent { get; } = new() { IsSilent = true };

    /// <summary>Answers with this status and no body.</summary>
    public int? Status { get; init; }

    /// <summary>Sends these bytes in place of the file.</summary>
    public byte[]? Body { get; init; }

    /// <summary>Sends the right number of wrong bytes.</summary>
    public bool Corrupts { get; init; }

    /// <summary>Closes the connection after so many bytes of the body.</summary>
    public int? CutAfter { get; init; }

    /// <summary>Stops after so many bytes of the body, until <see cref="LoopbackServer.Resume"/>.</summary>
    public int? StallAfter { get; init; }

    /// <summary>Answers a range request with the whole file.</summary>
    public bool IgnoresRange { get; init; }

    /// <summary>Answers a range request with the range's head, but the whole file for its body.</summary>
    public bool OverrunsRange { get; init; }

    /// <summary>Sends no length, and ends the body by closing the connection.</summary>
    public bool OmitsLength { get; init; }

    /// <summary>Sends this length, whatever the body's.</summary>
    public long? ClaimedLength { get; init; }

    /// <summary>Sends so many filler bytes in place of the file, made as they go, and ignores any range.</summary>
    public long? Flood { get; init; }

    /// <summary>Serves a range whatever its If-Range names.</summary>
    public bool IgnoresIfRange { get; init; }

    /// <summary>Sends this ETag, whose characters go out as single bytes, in place of the file's own.</summary>
    public string? ETag { get; init; }

    /// <summary>Sends no ETag, so that only the date can tell one version of the file from another.</summary>
    public bool OmitsETag { get; init; }

    /// <summary>Sends no Last-Modified date.</summary>
    public bool OmitsLastModified { get; init; }

    internal bool IsSilent { get; private init; }
}
