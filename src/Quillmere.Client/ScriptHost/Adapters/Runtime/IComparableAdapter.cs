using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Runtime;

[ILAdapter]
public sealed class IComparableAdapter : ScriptAdaptor<IComparableAdapter.Adaptor>
{
    public override IReadOnlyList<Type> BaseCLRTypes => [typeof(IComparable), typeof(IComparable<object>)];

    public sealed class Adaptor : InterfaceAdaptor, IComparable, IComparable<object>
    {
        public int CompareTo(object? other) => (int?)this.Forward(nameof(CompareTo), other) ?? 0;
    }
}
