using System.Reflection;
using Mono.Cecil;

namespace Quillmere.Scripting.Linking;

/// <summary>Shows the assembly writer the assemblies that the host runs, and none from the working folder.</summary>
internal sealed class HostAssemblyResolver : IAssemblyResolver
{
    private readonly Dictionary<string, AssemblyDefinition> _assemblies = [];

    public AssemblyDefinition Resolve(AssemblyNameReference name)
    {
        if (!_assemblies.TryGetValue(name.Name, out var assembly))
        {
            var path = Assembly.Load(name.Name).Location;
            assembly = AssemblyDefinition.ReadAssembly(path, new ReaderParameters { AssemblyResolver = this });
            _assemblies.Add(name.Name, assembly);
        }

        return assembly;
    }

    public AssemblyDefinition Resolve(AssemblyNameReference name, ReaderParameters parameters) => Resolve(name);

    public void Dispose()
    {
        foreach (var assembly in _assemblies.Values)
        {
            assembly.Dispose();
        }

        _assemblies.Clear();
    }
}
