using System.Reflection;
using System.Runtime.Loader;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles.Decoding;

/// <summary>
/// The types that content can name: the behaviours and data assets of the engine, of the application's loaded
/// assemblies that build on it, and of those added here. Content is downloaded, so it can name nothing else.
/// A name that both the application and an added assembly, such as a script, use means the application's type: a
/// script is written later than the content that it ships with, and must not change what stored objects mean.
/// </summary>
public static class StoredTypes
{
    /// <summary>Lets content name the types of an assembly, such as a script, for the rest of the run.</summary>
    public static void Add(Assembly assembly) => RunScope.Get<Catalogue>().Add(assembly);

    /// <summary>Finds a type by its short or full name, the application's first; null when there is none.</summary>
    internal static Type? Find(string name, Type baseType)
    {
        var catalogue = RunScope.Get<Catalogue>();
        if (!catalogue.Named(name, baseType).Any(Catalogue.IsApplication))
        {
            catalogue.AddApplication(); // Assemblies that it has loaded since may hold the type that the name means.
        }

        Type[] named = [.. catalogue.Named(name, baseType)];
        return (named.Any(Catalogue.IsApplication) ? [.. named.Where(Catalogue.IsApplication)] : named) switch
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

        private static Assembly Engine => typeof(StoredTypes).Assembly;

        /// <summary>Whether <paramref name="type"/> is the application's own, and not an added assembly's.</summary>
        public static bool IsApplication(Type type) =>
            AssemblyLoadContext.GetLoadContext(type.Assembly) == AssemblyLoadContext.GetLoadContext(Engine);

        public IEnumerable<Type> Named(string name, Type baseType) =>
            _types.GetValueOrDefault(name)?.Where(type => type.IsSubclassOf(baseType)) ?? [];

        public void AddApplication()
        {
            foreach (var assembly in AssemblyLoadContext.GetLoadContext(Engine)!.Assemblies.Except(_seen).ToList())
            {
                if (assembly == Engine
                    || assembly.GetReferencedAssemblies().Any(used => used.Name == Engine.GetName().Name))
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
