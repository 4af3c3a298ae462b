using System.Reflection;
using System.Runtime.Loader;

namespace Quillmere.Scripting.Linking;

/// <summary>An unloadable home for one script assembly. Everything that the script refers to is the host's.</summary>
internal sealed class ScriptLoadContext(ScriptDomain? domain) : AssemblyLoadContext("Script", isCollectible: true)
{
    private ScriptDomain? Domain => domain;

    public static ScriptDomain? DomainOf(Type type) => (GetLoadContext(type.Assembly) as ScriptLoadContext)?.Domain;

    /// <summary>Loads the assembly and all its types, so that none of them can fail to load in mid-game.</summary>
    public Assembly LoadWhole(byte[] bytes) => ScriptLoadException.Guard("The script cannot be linked", () =>
    {
        var assembly = LoadFromStream(new MemoryStream(bytes));
        assembly.GetTypes();
        return assembly;
    });
}
