using System.Runtime.CompilerServices;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Runtime;

[ILAdapter]
public sealed class IAsyncStateMachineClassInheritanceAdaptor
    : ScriptAdaptor<IAsyncStateMachine, IAsyncStateMachineClassInheritanceAdaptor.Adaptor>
{
    public sealed class Adaptor : InterfaceAdaptor, IAsyncStateMachine
    {
        public void MoveNext() => this.Forward(nameof(MoveNext));

        public void SetStateMachine(IAsyncStateMachine stateMachine) =>
            this.ForwardToOwn(nameof(SetStateMachine), stateMachine);

        public override string ToString() => this.ScriptText;
    }
}
