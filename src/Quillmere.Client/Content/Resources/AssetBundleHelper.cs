using System.Collections.Concurrent;
using System.Globalization;
using Quillmere.Core;
using Quillmere.Engine;

namespace Quillmere.Content.Resources;

/// <summary>The entity framework's bundle names, cached to spare allocations, and their order.</summary>
public static class AssetBundleHelper
{
    /// <summary>The bundle that holds the manifest; the one name that keeps its capitals.</summary>
    public const string ManifestBundleName = "StreamingAssets";

    private static Names Cached => RunScope.Get<Names>();

    public static string IntToString(this int value) =>
        Cached.IntToStringDict.GetOrAdd(value, static number => number.ToString(CultureInfo.InvariantCulture));

    public static string StringToAB(this string value) =>
        Cached.StringToABDict.GetOrAdd(value, static name => name + ".bundle");

    public static string IntToAB(this int value) => value.IntToString().StringToAB();

    public static string BundleNameToLower(this string value) =>
        Cached.BundleNameToLowerDict.GetOrAdd(value, static name => name.ToLowerInvariant());

    /// <summary>Everything that the bundle needs, directly or not.</summary>
    public static string[] GetDependencies(string assetBundleName) =>
        Define.IsAsync ? RunScope.Find<DependencyTable>()?.Of(assetBundleName) ?? [] : [];

    // The sort visits a bundle once for every path to it, so a manifest decides its cost; no real content comes near.
    private const int MaxSortWork = 1 << 22;

    /// <summary>
    /// The bundle and its dependencies, those that need the least first. A cycle is an error, and so is a graph with
    /// more paths than a sort could walk in reasonable time.
    /// </summary>
    public static string[] GetSortedDependencies(string assetBundleName)
    {
        Dictionary<string, int> info = [];
        CollectDependencies([], assetBundleName, info);
        return [.. info.OrderBy(entry => entry.Value).Select(entry => entry.Key)];
    }

    /// <summary>Adds to each bundle's number in <paramref name="info"/> the dependencies met below it.</summary>
    public static void CollectDependencies(List<string> parents, string assetBundleName, Dictionary<string, int> info)
    {
        // The walk keeps its own stack, in step with the parents: a manifest may chain any number of bundles.
        Stack<(string[] Dependencies, int Next)> below = [];
        var work = 0L;
        Enter(assetBundleName);
        while (below.TryPop(out var at))
        {
            if (at.Next == at.Dependencies.Length)
            {
                parents.RemoveAt(parents.Count - 1);
                continue;
            }

            below.Push((at.Dependencies, at.Next + 1));
            var dependency = at.Dependencies[at.Next];
            if (parents.Contains(dependency))
            {
                throw new Exception($"包有循环依赖，请重新标记: {parents[^1]} {dependency}");
            }

            Enter(dependency);
        }

        void Enter(string name)
        {
            parents.Add(name);
            var dependencies = GetDependencies(name);
            work += parents.Count + dependencies.Length;
            if (work > MaxSortWork)
            {
                throw new InvalidDataException($"The dependencies of {assetBundleName} are too many to sort.");
            }

            foreach (var parent in parents)
            {
                info[parent] = info.GetValueOrDefault(parent) + dependencies.Length;
            }

            below.Push((dependencies, 0));
        }
    }

    private sealed class Names
    {
        public ConcurrentDictionary<int, string> IntToStringDict { get; } = [];

        public ConcurrentDictionary<string, string> StringToABDict { get; } = [];

        public ConcurrentDictionary<string, string> BundleNameToLowerDict { get; } =
            new() { [ManifestBundleName] = ManifestBundleName };
    }
}
