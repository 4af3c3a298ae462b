using System.Reflection;
using Mono.Cecil;

namespace Quillmere.Scripting.Linking;

/// <summary>
/// Resolves everything that a script refers to in the host. The runtime alone would do so method by method, when each
/// first runs, and a script built for another client would fail in the middle of a game.
/// </summary>
internal sealed class BindingCheck(ScriptImage image)
{
    private readonly SortedSet<string> _faults = new(StringComparer.Ordinal);
    private readonly HashSet<MetadataToken> _seen = [];

    /// <summary>Returns the host types that the script refers to.</summary>
    public static IReadOnlyList<Type> Run(ScriptImage image) =>
        ScriptLoadException.Guard("The script cannot be bound", new BindingCheck(image).Run);

    /// <summary>Whether this is one of the ways in which the runtime says that a reference leads nowhere.</summary>
    public static bool IsBindingFailure(Exception e) =>
        e is TypeLoadException or ReflectionTypeLoadException or MissingMemberException or IOException
            or BadImageFormatException or ArgumentException;

    private static bool IsHidden(MemberInfo member) => member switch
    {
        MethodBase method => method.IsPrivate || method.IsAssembly || method.IsFamilyAndAssembly,
        FieldInfo field => field.IsPrivate || field.IsAssembly || field.IsFamilyAndAssembly,
        Type type => type.IsNotPublic || type.IsNestedPrivate || type.IsNestedAssembly || type.IsNestedFamANDAssem,
        _ => false,
    };

    private List<Type> Run()
    {
        List<Type> hostTypes = [.. image.Editable.GetTypeReferences().Select(BindType).OfType<Type>()];

        // A missing type would be reported again by everything that mentions it.
        if (_faults.Count == 0)
        {
            foreach (var type in image.Types.Where(type => Bind(type, () => image.Resolve(type)) != null))
            {
                foreach (var method in type.Methods)
                {
                    BindMethod(method);
                }
            }

            // What no method body names, such as the constructors of attributes.
            foreach (var member in image.Editable.GetMemberReferences())
            {
                if (member.DeclaringType is not TypeSpecification && _seen.Add(member.MetadataToken))
                {
                    Bind(member, () => image.Unlinked.ManifestModule.ResolveMember(member.MetadataToken.ToInt32())!);
                }
            }
        }

        return _faults.Count == 0
            ? hostTypes
            : throw new ScriptLoadException($"The script does not fit this host: {string.Join("; ", _faults)}");
    }

    private MemberInfo? BindType(TypeReference type) => Bind(type, () => image.Resolve(type));

    private void BindMethod(MethodDefinition definition)
    {
        if (Bind(definition, () => image.Resolve(definition)) is not MethodBase method)
        {
            return;
        }

        // To the runtime an override of nothing is just a new method, which the host would never call.
        if (definition is { IsVirtual: true, IsNewSlot: false, IsStatic: false, HasOverrides: false }
            && method.DeclaringType is { IsInterface: false }
            && ((MethodInfo)method).GetBaseDefinition() == method)
        {
            _faults.Add($"{definition.FullName} overrides a member that the host lacks");
        }

        foreach (var instruction in ScriptImage.ReferencesIn(definition))
        {
            if (instruction.Operand is MemberReference { IsDefinition: false } reference and not TypeReference
                && _seen.Add(reference.MetadataToken))
            {
                Bind(reference, () => image.Resolve(reference, method));
            }
        }
    }

    private MemberInfo? Bind(MemberReference reference, Func<MemberInfo> resolve)
    {
        try
        {
            var member = resolve();
            if (member.Module.Assembly != image.Unlinked && IsHidden(member))
            {
                _faults.Add($"{reference.FullName} is not public");
            }

            return member;
        }
        catch (Exception e) when (IsBindingFailure(e))
        {
            _faults.Add(reference.IsDefinition
                ? $"{reference.FullName} cannot be loaded ({e.Message})"
                : $"{reference.FullName} is missing");
            return null;
        }
    }
}
