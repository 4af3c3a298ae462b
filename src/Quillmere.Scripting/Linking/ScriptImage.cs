using System.Reflection;
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Quillmere.Scripting.Linking;

/// <summary>
/// The script as it was delivered, in two views that share their metadata tokens: one to edit, and one in which the
/// runtime itself says what each reference means. No code runs in either.
/// </summary>
internal sealed class ScriptImage : IDisposable
{
    private readonly HostAssemblyResolver _resolver = new();
    private readonly ScriptLoadContext _context = new(domain: null);

    private ScriptImage(byte[] bytes)
    {
        Editable = ModuleDefinition.ReadModule(new MemoryStream(bytes), new() { AssemblyResolver = _resolver });
        Unlinked = _context.LoadFromStream(new MemoryStream(bytes));
    }

    public ModuleDefinition Editable { get; }

    public Assembly Unlinked { get; }

    /// <summary>The script's types, nested ones included, without the holder of the module's own members.</summary>
    public IEnumerable<TypeDefinition> Types => Editable.GetTypes().Where(type => type.MetadataToken.RID != 1);

    public static ScriptImage Read(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        var bytes = copy.ToArray();
        return ScriptLoadException.Guard("The script is not a readable assembly", () =>
        {
            ImageCheck.Run(bytes);
            return new ScriptImage(bytes);
        });
    }

    /// <summary>The instructions of <paramref name="method"/> that name a type, a field or a method.</summary>
    public static IEnumerable<Instruction> ReferencesIn(MethodDefinition method) =>
        method.HasBody ? method.Body.Instructions.Where(instruction => instruction.Operand is MemberReference) : [];

    public Type Resolve(TypeReference type) => Unlinked.ManifestModule.ResolveType(type.MetadataToken.ToInt32());

    public MethodBase Resolve(MethodDefinition method) =>
        Unlinked.ManifestModule.ResolveMethod(method.MetadataToken.ToInt32())!;

    /// <summary>What <paramref name="reference"/> means in the body of <paramref name="user"/>.</summary>
    public MemberInfo Resolve(MemberReference reference, MethodBase user) =>
        Unlinked.ManifestModule.ResolveMember(
            reference.MetadataToken.ToInt32(),
            user.DeclaringType!.GetGenericArguments(),
            user.IsGenericMethod ? user.GetGenericArguments() : null)!;

    public void Dispose()
    {
        Editable.Dispose();
        _resolver.Dispose();
        _context.Unload();
    }
}
