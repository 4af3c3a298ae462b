using System.Reflection;

namespace Quillmere.Testing;

/// <summary>An assembly of just these types, so that an attribute scan sees only one test's fixtures.</summary>
public sealed class TypeList(params Type[] types) : Assembly
{
    public override Type[] GetTypes() => types;
}
