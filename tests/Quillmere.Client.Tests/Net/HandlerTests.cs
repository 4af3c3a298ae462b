using Quillmere.Core;
using Quillmere.Net;
using Quillmere.Net.Dispatch;
using Quillmere.Net.Messages;

namespace Quillmere.Tests.Net;

public class HandlerTests
{
    [Fact]
    public void HandlersRunInOrderPastAFailureUntilALoadDropsThoseAddedByHand()
    {
        using var rig = new NetRig();
        Game.EventSystem.Add(DLLType.Hotfix, new TypeList(typeof(Signing), typeof(OfNoOpcode), typeof(NoHandler)));
        var dispatcher = Game.Scene.AddComponent<MessageDispatherComponent>();
        dispatcher.RegisterHandler(OuterOpcode.Actor_Test, new MessageProxy(typeof(Actor_Test), (_, _) => throw new()));
        dispatcher.RegisterHandler(
            OuterOpcode.Actor_Test, new MessageProxy(typeof(Actor_Test), (_, m) => ((Actor_Test)m!).Info += "proxy "));
        var session = rig.Open().Session;
        var message = new Actor_Test();

        dispatcher.Handle(session, new MessageInfo(OuterOpcode.Actor_Test, message));
        dispatcher.Handle(session, new MessageInfo(0, message));
        Game.EventSystem.Load();
        dispatcher.Handle(session, new MessageInfo(OuterOpcode.Actor_Test, message));

        Assert.Equal("marked proxy marked ", message.Info);
    }

    [Fact]
    public void ATypedHandlerIgnoresOtherMessagesAndEndedSessions()
    {
        using var rig = new NetRig();
        var session = rig.Open().Session;
        var message = new Actor_Test();

        new Signing().Handle(session, null);
        new Signing().Handle(session, new C2R_Ping());
        session.Dispose();
        new Signing().Handle(session, message);

        Assert.Empty(message.Info);
    }

    [Fact]
    public void TheRegistryKnowsOnlyMarkedClassesAndRefusesASecondForOneOpcode()
    {
        using var rig = new NetRig();
        Assert.Equal(0, rig.Opcodes.GetOpcode(typeof(ResponseMessage)));
        Assert.Null(rig.Opcodes.GetType(Opcode.ActorResponse));
        Assert.Throws<KeyNotFoundException>(() => rig.Opcodes.GetInstance(Opcode.ActorResponse));

        Game.EventSystem.Add(DLLType.Hotfix, new TypeList(typeof(SecondPing)));

        Assert.Throws<ArgumentException>(rig.Opcodes.Load);
        Assert.Equal(typeof(C2R_Ping), rig.Opcodes.GetType(OuterOpcode.C2R_Ping));
    }

    [MessageHandler]
    private sealed class Signing : AMHandler<Actor_Test>
    {
        protected override void Run(Session session, Actor_Test message) => message.Info += "marked ";
    }

    [MessageHandler]
    private sealed class OfNoOpcode : IMHandler
    {
        public void Handle(Session session, object? message) => ((Actor_Test)message!).Info += "stray ";

        public Type GetMessageType() => typeof(ResponseMessage);
    }

    [MessageHandler]
    private sealed class NoHandler;

    [Message(OuterOpcode.C2R_Ping)]
    private sealed class SecondPing;
}
