using System.Reflection;
using Mono.Cecil;
using Mono.Cecil.Cil;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.Scripting.Linking;

/// <summary>Rewrites a script so that the host reaches its classes through their adaptors.</summary>
internal sealed class ScriptLinker(
    ScriptImage image,
    IReadOnlyDictionary<Type, ScriptAdaptor> adaptors,
    IReadOnlyDictionary<MethodInfo, MethodInfo> redirections)
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Returns the bytes of the linked assembly.</summary>
    public byte[] Link() => ScriptLoadException.Guard("The script cannot be linked", () =>
    {
        foreach (var type in image.Types)
        {
            Adapt(type);
            RedirectCalls(type);
        }

        using var output = new MemoryStream();
        image.Editable.Write(output);
        return output.ToArray();
    });

    private static bool Overrides(Type type, MethodInfo slot) =>
        type.GetMethods(Instance | BindingFlags.DeclaredOnly).Any(method => method.GetBaseDefinition() == slot);

    private void Adapt(TypeDefinition definition)
    {
        Type[] lineage = [.. ScriptType.Lineage(image.Resolve(definition))];
        if (lineage[^1].BaseType is not { } hostType || !adaptors.TryGetValue(hostType, out var adaptor))
        {
            return;
        }

        // The topmost override of a forwarded member leaves the host's slot to the adaptor; overrides further down
        // follow it into the new slot. Base calls name the host's method and are not virtual, so they stay as they are.
        foreach (var method in definition.Methods.Where(method => method.IsVirtual && !method.IsNewSlot))
        {
            var slot = ((MethodInfo)image.Resolve(method)).GetBaseDefinition();
            method.IsNewSlot = Overrides(adaptor.AdaptorType, slot) && !lineage[1..].Any(type => Overrides(type, slot));
        }

        if (lineage.Length == 1)
        {
            Rebase(definition, hostType, adaptor.AdaptorType);
        }
    }

    private void Rebase(TypeDefinition definition, Type hostType, Type adaptorType)
    {
        definition.BaseType = image.Editable.ImportReference(adaptorType);
        foreach (var constructor in definition.Methods.Where(method => method.IsConstructor))
        {
            foreach (var instruction in ScriptImage.ReferencesIn(constructor))
            {
                if (instruction.OpCode == OpCodes.Call
                    && image.Resolve((MemberReference)instruction.Operand, image.Resolve(constructor))
                        is ConstructorInfo called
                    && called.DeclaringType == hostType)
                {
                    Type[] parameters = [.. called.GetParameters().Select(parameter => parameter.ParameterType)];
                    var twin = adaptorType.GetConstructor(Instance | BindingFlags.ExactBinding, parameters)
                        ?? throw new ScriptLoadException(
                            $"{definition.FullName} cannot be linked: {adaptorType} lacks the constructor {called}.");
                    instruction.Operand = image.Editable.ImportReference(twin);
                }
            }
        }
    }

    private void RedirectCalls(TypeDefinition definition)
    {
        foreach (var method in definition.Methods)
        {
            foreach (var instruction in ScriptImage.ReferencesIn(method))
            {
                if (instruction.Operand is MethodReference reference && FindRedirection(reference, method) is { } to)
                {
                    instruction.Operand = WithTypeArgumentsOf(reference, image.Editable.ImportReference(to));
                }
            }
        }
    }

    private MethodInfo? FindRedirection(MethodReference reference, MethodDefinition user)
    {
        // Comparing names first spares resolving every call in the script.
        return redirections.Keys.Any(from => from.Name == reference.Name)
            && image.Resolve(reference, image.Resolve(user)) is MethodInfo called
                ? redirections.GetValueOrDefault(called.IsGenericMethod ? called.GetGenericMethodDefinition() : called)
                : null;
    }

    private static MethodReference WithTypeArgumentsOf(MethodReference original, MethodReference replacement)
    {
        if (original is not GenericInstanceMethod generic)
        {
            return replacement;
        }

        var instance = new GenericInstanceMethod(replacement);
        foreach (var argument in generic.GenericArguments)
        {
            instance.GenericArguments.Add(argument);
        }

        return instance;
    }
}
