using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Runtime;

[ILAdapter]
public sealed class IDisposableClassInheritanceAdaptor
    : ScriptAdaptor<IDisposable, IDisposableClassInheritanceAdaptor.Adaptor>
{
    public sealed class Adaptor : InterfaceAdaptor, IDisposable
    {
        public void Dispose() => this.ForwardToOwn(nameof(Dispose));

        public override string ToString() => this.ScriptText;
    }
}
