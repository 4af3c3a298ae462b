namespace Quillmere.Device;

/// <summary>An answer that the Android side gives some time after the call.</summary>
public sealed class SDKAsyncData
{
    public int code;
    public string? msg;
    public string? action;
}
