using System.Collections;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Runtime;

/// <summary>Lets a script's own enumerator run as a frame-stepped routine.</summary>
[ILAdapter]
public sealed class CoroutineAdapter : ScriptAdaptor<CoroutineAdapter.Adaptor>
{
    public override IReadOnlyList<Type> BaseCLRTypes => [typeof(IEnumerator), typeof(IEnumerator<object>)];

    public sealed class Adaptor : InterfaceAdaptor, IEnumerator<object?>
    {
        public object? Current => this.ForwardToEither("get_Current", "System.Collections.IEnumerator.get_Current");

        public bool MoveNext() => (bool?)this.Forward(nameof(MoveNext)) ?? false;

        public void Reset() => this.Forward(nameof(Reset));

        public void Dispose() => this.ForwardToEither(nameof(Dispose), "System.IDisposable.Dispose");

        public override string ToString() => this.ScriptText;
    }
}
