using System.Collections;
using Quillmere.Engine;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Runtime;

[ILAdapter]
public sealed class IEnumerableAdapter : ScriptAdaptor<IEnumerableAdapter.Adaptor>
{
    public override IReadOnlyList<Type> BaseCLRTypes => [typeof(IEnumerable), typeof(IEnumerable<object>)];

    public sealed class Adaptor : InterfaceAdaptor, IEnumerable<object>
    {
        private const string PlainEnumerator = "System.Collections.IEnumerable.GetEnumerator";

        public IEnumerator<object> GetEnumerator()
        {
            var result = this.ForwardToEither(nameof(GetEnumerator), PlainEnumerator);
            return result is IEnumerator plain and not IEnumerator<object>
                ? Generic(plain)
                : As<IEnumerator<object>>(result);
        }

        IEnumerator IEnumerable.GetEnumerator()
        {
            var result = this.Forward(PlainEnumerator);
            if (result != null)
            {
                EngineLog.Info($"result = {result.GetType().Name}");
            }

            return As<IEnumerator>(result);
        }

        private static IEnumerator<object> Generic(IEnumerator plain)
        {
            using (plain as IDisposable)
            {
                while (plain.MoveNext())
                {
                    yield return plain.Current;
                }
            }
        }

        // The script's enumerator may itself have its methods only by name.
        private T As<T>(object? enumerator) =>
            enumerator == null ? default! : this.ScriptInstance!.Type.Domain.Adapt<T>(enumerator);
    }
}
