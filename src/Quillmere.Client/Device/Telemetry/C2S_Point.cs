using Quillmere.Net.Messages.Wire;

namespace Quillmere.Device.Telemetry;

/// <summary>One telemetry record: how far a client has got on its way into the game.</summary>
public sealed class C2S_Point : ProtoMessage<C2S_Point>
{
    public string Imei { get; set => field = NotNull(value); } = "";

    public int Code { get; set; }

    /// <summary>Unix time in milliseconds.</summary>
    public long ClientTime { get; set; }

    /// <summary>The record's sequence number, an underscore and the sender's text.</summary>
    public string Param { get; set => field = NotNull(value); } = "";

    public long RoleId { get; set; }

    protected override void Describe(ref FieldPass pass)
    {
        Imei = pass.Field(1, Imei);
        Code = pass.Field(2, Code);
        ClientTime = pass.Field(3, ClientTime);
        Param = pass.Field(4, Param);
        RoleId = pass.Field(5, RoleId);
    }
}
