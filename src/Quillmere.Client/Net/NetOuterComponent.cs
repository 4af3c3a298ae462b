using Quillmere.Core;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Transport;

namespace Quillmere.Net;

[ObjectSystem]
public sealed class NetOuterComponentAwakeSystem : AwakeSystem<NetOuterComponent>
{
    public override void Awake(NetOuterComponent self)
    {
        self.Awake(NetworkProtocol.TCP);

        // A pooled component may still hold those that its last owner put in.
        self.MessagePacker = new ProtobufPacker();
        self.MessageDispatcher = new ClientDispatcher();
    }
}

[ObjectSystem]
public sealed class NetOuterComponentUpdateSystem : UpdateSystem<NetOuterComponent>
{
    public override void Update(NetOuterComponent self) => self.Update();
}

/// <summary>The client's network: TCP, Protocol Buffers, and every packet handed to the script.</summary>
public sealed class NetOuterComponent() : NetworkComponent(new ProtobufPacker(), new ClientDispatcher());
