using Quillmere.Scripting;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost;

/// <summary>Tells a script domain how the script and the client exchange callbacks, calls and objects.</summary>
public static class ILHelper
{
    /// <summary>Runs once for a domain, after its assembly is loaded and before any of its code runs.</summary>
    /// <exception cref="ScriptLoadException">The script uses something that this client lacks.</exception>
    public static void InitInterpreter(ScriptDomain appDomain)
    {
        CallbackTable.Register(appDomain.Delegates);
        appDomain.BindHostMembers();
        RegisterAdapters(appDomain);
        ScriptJson.RegisterRedirection(appDomain);
        CallbackTable.RegisterLast(appDomain.Delegates);
    }

    /// <summary>Creates an object of the script class with this full name.</summary>
    public static object PType_CreateInstance(ScriptDomain appDomain, string typeName) =>
        appDomain.Instantiate(typeName).Target;

    private static void RegisterAdapters(ScriptDomain appDomain)
    {
        foreach (var type in typeof(ILHelper).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(ILAdapterAttribute), inherit: false)
                && Activator.CreateInstance(type) is ScriptAdaptor adaptor)
            {
                appDomain.RegisterAdaptor(adaptor);
            }
        }
    }
}
