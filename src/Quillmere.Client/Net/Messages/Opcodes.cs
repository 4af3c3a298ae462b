namespace Quillmere.Net.Messages;

/// <summary>The opcodes of the built-in messages between client and server.</summary>
public static class OuterOpcode
{
    public const ushort Actor_Test = 59101;
    public const ushort Actor_TestRequest = 59102;
    public const ushort Actor_TestResponse = 59103;
    public const ushort Actor_TransferRequest = 59104;
    public const ushort Actor_TransferResponse = 59105;
    public const ushort C2G_EnterMap = 59106;
    public const ushort G2C_EnterMap = 59107;
    public const ushort UnitInfo = 59108;
    public const ushort Actor_CreateUnits = 59109;
    public const ushort Frame_ClickMap = 59110;
    public const ushort C2R_Ping = 59111;
    public const ushort R2C_Ping = 59112;
    public const ushort G2C_Test = 59113;
}

/// <summary>The opcodes of the frame messages.</summary>
public static class FrameOpcode
{
    public const ushort OneFrameMessage = 11;
    public const ushort FrameMessage = 12;
}

/// <summary>Reserved opcodes, which no class carries.</summary>
public static class Opcode
{
    public const ushort ActorResponse = 59001;
    public const ushort FrameMessage = 59002;
    public const ushort OneFrameMessage = 59003;
}
