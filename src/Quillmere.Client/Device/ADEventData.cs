namespace Quillmere.Device;

/// <summary>One ad callback. The record is reused, so a listener copies what it wants to keep.</summary>
public sealed class ADEventData
{
    public int type;
    public string? adUnitId;
}
