namespace Quillmere.Net.Messages;

/// <summary>The answer that a session gives its pending requests when it ends. It never travels.</summary>
public sealed class ResponseMessage : IResponse
{
    public int Error { get; set; }

    public string Message { get; set; } = "";

    public int RpcId { get; set; }
}
