using Quillmere.Core;
using Quillmere.Core.Dispatch;

namespace Quillmere.Net.Dispatch;

/// <summary>A decoded message and its opcode.</summary>
public readonly record struct MessageInfo(ushort Opcode, object Message);

[ObjectSystem]
public sealed class MessageDispatherComponentAwakeSystem : AwakeSystem<MessageDispatherComponent>
{
    public override void Awake(MessageDispatherComponent self) => self.Load();
}

[ObjectSystem]
public sealed class MessageDispatherComponentLoadSystem : LoadSystem<MessageDispatherComponent>
{
    public override void Load(MessageDispatherComponent self) => self.Load();
}

/// <summary>Typed handlers by opcode. Packets do not come this way by themselves; the script passes them on.</summary>
public sealed class MessageDispatherComponent : Component
{
    // Arrays, so that a handler may register another while its own list is being walked.
    private readonly Dictionary<ushort, IMHandler[]> _handlers = [];

    /// <summary>Finds the marked handlers anew, and drops those registered by hand.</summary>
    public void Load()
    {
        _handlers.Clear();
        var opcodes = OpcodeTypeComponent.Beside(this);
        foreach (var type in Game.EventSystem.GetTypes(typeof(MessageHandlerAttribute)))
        {
            if (Activator.CreateInstance(type) is IMHandler handler
                && opcodes.GetOpcode(handler.GetMessageType()) is not 0 and var opcode)
            {
                RegisterHandler(opcode, handler);
            }
        }
    }

    public void RegisterHandler(ushort opcode, IMHandler handler) =>
        _handlers[opcode] = [.. _handlers.GetValueOrDefault(opcode, []), handler];

    /// <summary>Runs the opcode's handlers in order. One's exception is dropped, and the next one runs.</summary>
    public void Handle(Session session, MessageInfo messageInfo)
    {
        foreach (var handler in _handlers.GetValueOrDefault(messageInfo.Opcode, []))
        {
            Guarded.Call(static (h, x) => h.Handle(x.session, x.Message), handler, (session, messageInfo.Message));
        }
    }
}
