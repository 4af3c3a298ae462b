namespace Quillmere.Net;

/// <summary>The error that a response carried.</summary>
public class RpcException(int error, string? message) : Exception($"Error: {error} Message: {message}")
{
    public int Error { get; } = error;
}
