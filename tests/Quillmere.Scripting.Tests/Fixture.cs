/*
 * Supplies the tests with script domains and with the two adaptors they need. Load reads the
 * embedded script, applies the caller's edit through Mono.Cecil, writes the module to memory and
 * loads that. Domain builds on it by binding the host members and registering both adaptors, and
 * the extension methods then create gadgets or look up entry methods. The caller owns the domain
 * and has to dispose it.
 */
using LinkHost;
using Mono.Cecil;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.Scripting.Tests;

/// <summary>Loads the separately compiled LinkScript from its bytes.</summary>
internal static class Fixture
{
    /// <summary>A domain that is set up but not yet linked. The script's unlinkable class is left out.</summary>
    public static ScriptDomain Domain()
    {
        var domain = Load(script => script.Types.Remove(script.GetType("LinkScript.Glossy")));
        domain.BindHostMembers();
        domain.RegisterAdaptor(new GadgetAdapter());
        domain.RegisterAdaptor(new ComparableAdapter());
        return domain;
    }

    public static ScriptDomain Load(Action<ModuleDefinition>? edit = null)
    {
        using var original = typeof(Fixture).Assembly.GetManifestResourceStream("LinkScript.dll")!;
        using var resolver = new DefaultAssemblyResolver();
        using var script = ModuleDefinition.ReadModule(original, new() { AssemblyResolver = resolver });
        using var edited = new MemoryStream();
        edit?.Invoke(script);
        script.Write(edited);
        // Writing leaves the stream at its end, so without this the domain would read nothing.
        edited.Position = 0;

        var domain = new ScriptDomain();
        domain.LoadAssembly(edited);
        return domain;
    }

    /// <summary>
    /// The cast needs a script class that derives from Gadget. A nested class is named with a plus
    /// sign, as in Top+Nested.
    /// </summary>
    public static Gadget Gadget(this ScriptDomain domain, string name, params object[] arguments) =>
        (Gadget)domain.Instantiate("LinkScript." + name, arguments).Target;

    /// <summary>
    /// The result is null when no method has this name and parameter count; the tests of absent
    /// methods rely on that in spite of the mark.
    /// </summary>
    public static ScriptMethod Entry(this ScriptDomain domain, string name, int parameterCount = 0) =>
        domain.GetStaticMethod("LinkScript.Entry", name, parameterCount)!;
}

/// <summary>Forwards all but <c>Paint</c>, and lacks the constructor that takes a finish.</summary>
public sealed class GadgetAdapter : ScriptAdaptor<Gadget, GadgetAdapter.Adaptor>
{
    public class Adaptor : Gadget, IAdaptorObject
    {
        public Adaptor()
        {
        }

        protected Adaptor(string name, int size)
            : base(name, size)
        {
        }

        ScriptLink IAdaptorObject.Link { get; } = new();

        /// <summary>
        /// Forward returns null when the script has no such member; the cast to a nullable int lets
        /// that null through to become -1.
        /// </summary>
        public override int Measure(int width, bool twice) => (int?)this.Forward(nameof(Measure), width, twice) ?? -1;

        public override void Close() => this.Forward(nameof(Close));

        protected override void Prepare() => this.Forward(nameof(Prepare));
    }
}

public sealed class ComparableAdapter : ScriptAdaptor<IComparable, ComparableAdapter.Adaptor>
{
    public sealed class Adaptor : IComparable, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();

        public int CompareTo(object? other) => (int?)this.Forward(nameof(CompareTo), other) ?? 0;
    }
}
