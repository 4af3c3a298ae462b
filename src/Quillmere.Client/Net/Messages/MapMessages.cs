using Google.Protobuf.Collections;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Messages.Wire;

namespace Quillmere.Net.Messages;

/// <summary>Asks to enter the map.</summary>
[Message(OuterOpcode.C2G_EnterMap)]
public sealed class C2G_EnterMap : ProtoRpcMessage<C2G_EnterMap>, IRequest;

/// <summary>Admits the player, and names the player's unit.</summary>
[Message(OuterOpcode.G2C_EnterMap)]
public sealed class G2C_EnterMap : ProtoResponse<G2C_EnterMap>
{
    public long UnitId { get; set; }

    public int Count { get; set; }

    protected override void Describe(ref FieldPass pass)
    {
        UnitId = pass.Field(1, UnitId);
        Count = pass.Field(2, Count);
        base.Describe(ref pass);
    }
}

/// <summary>A unit and where it stands.</summary>
[Message(OuterOpcode.UnitInfo)]
public sealed class UnitInfo : ProtoMessage<UnitInfo>
{
    public long UnitId { get; set; }

    public int X { get; set; }

    public int Z { get; set; }

    protected override void Describe(ref FieldPass pass)
    {
        UnitId = pass.Field(1, UnitId);
        X = pass.Field(2, X);
        Z = pass.Field(3, Z);
    }
}

/// <summary>The units that the client should show.</summary>
[Message(OuterOpcode.Actor_CreateUnits)]
public sealed class Actor_CreateUnits : ProtoActorMessage<Actor_CreateUnits>
{
    public RepeatedField<UnitInfo> Units { get; } = [];

    protected override void Describe(ref FieldPass pass)
    {
        pass.Repeated(1, Units);
        base.Describe(ref pass);
    }
}

/// <summary>Asks to move to another map.</summary>
[Message(OuterOpcode.Actor_TransferRequest)]
public sealed class Actor_TransferRequest : ProtoActorMessage<Actor_TransferRequest>, IActorRequest
{
    public int MapIndex { get; set; }

    protected override void Describe(ref FieldPass pass)
    {
        MapIndex = pass.Field(1, MapIndex);
        base.Describe(ref pass);
    }
}

/// <summary>The outcome of a move to another map.</summary>
[Message(OuterOpcode.Actor_TransferResponse)]
public sealed class Actor_TransferResponse : ProtoResponse<Actor_TransferResponse>, IActorResponse;
