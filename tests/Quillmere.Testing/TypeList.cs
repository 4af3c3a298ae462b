using System.Reflection;

namespace Quillmere.Testing;

/// <summary>An assembly of just these types, so that an attribute scan sees one test's fixtures and no others.</summary>
public sealed class TypeList(params Type[] types) : Assembly
{
    public override Type[] GetTypes() => types;
}
