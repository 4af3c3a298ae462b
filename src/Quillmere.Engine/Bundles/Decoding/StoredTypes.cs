using System.Reflection;
using System.Runtime.Loader;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>
/// The types that content can name: the behaviours and data assets of the engine, of the application's loaded
/// assemblies that build on it, and of those added here. Content is downloaded, so it can name nothing else.
/// </summary>
public static class StoredTypes
{
    /// <summary>Lets content name the types of an assembly, such as a script, for the rest of the run.</summary>
    public static void Add(Assembly assembly) => RunScope.Get<Catalogue>().Add(assembly);

    /// <summary>Finds a type by its short or full name; null when there is none.</summary>
    internal static Type? Find(string name, Type baseType)
    {
        var catalogue = RunScope.Get<Catalogue>();
        if (!catalogue.Named(name, baseType).Any())
        {
            catalogue.AddApplication();
        }

        return catalogue.Named(name, baseType).ToArray() switch
        {
            [] => null,
            [var only] => only,
            var several => throw new FormatException($"'{name}' can mean {string.Join<Type>(" or ", several)}."),
        };
    }

    private sealed class Catalogue
    {
        private readonly HashSet<Assembly> _seen = [];
        private readonly Dictionary<string, List<Type>> _types = [];

        public IEnumerable<Type> Named(string name, Type baseType) =>
            _types.GetValueOrDefault(name)?.Where(type => type.IsSubclassOf(baseType)) ?? [];

        public void AddApplication()
        {
            var engine = typeof(StoredTypes).Assembly;
            foreach (var assembly in AssemblyLoadContext.GetLoadContext(engine)!.Assemblies.Except(_seen).ToList())
            {
                if (assembly == engine
                    || assembly.GetReferencedAssemblies().Any(used => used.Name == engine.GetName().Name))
                {
                    Add(assembly);
                }

                _seen.Add(assembly);
            }
        }

        public void Add(Assembly assembly)
        {
            if (!_seen.Add(assembly))
            {
                return;
            }

            foreach (var type in assembly.GetTypes().Where(CanBeNamed))
            {
                foreach (var name in new[] { type.Name, type.FullName! }.Distinct())
                {
                    _types[name] = [.. _types.GetValueOrDefault(name) ?? [], type];
                }
            }
        }

        private static bool CanBeNamed(Type type) =>
            type is { IsAbstract: false, ContainsGenericParameters: false }
            && (type.IsSubclassOf(typeof(Behaviour)) || type.IsSubclassOf(typeof(Asset)))
            && type.GetConstructor(Type.EmptyTypes) is not null;
    }
}
