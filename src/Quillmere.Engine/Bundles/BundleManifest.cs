using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Bundles;

/// <summary>
/// Which bundles each bundle of a set needs. Names ignore case. Its walks keep their own stacks, since a manifest
/// comes from a server and may chain any number of bundles.
/// </summary>
public sealed class BundleManifest : Asset
{
    /// <summary>Its name in the manifest bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    private Dictionary<string, List<string>>? _cycles;

    [Stored]
    private Dictionary<string, string[]> Dependencies
    {
        get;
        set
        {
            field = new(value, StringComparer.OrdinalIgnoreCase);
            _cycles = null;
        }
    } = [];

    /// <summary>Empty for an unknown name.</summary>
    public string[] GetDirectDependencies(string bundleName) => [.. DirectOf(bundleName)];

    /// <summary>
    /// All that the bundle needs, directly or not, each after what it needs itself. Never holds the bundle itself,
    /// and is empty for an unknown name.
    /// </summary>
    public string[] GetAllDependencies(string bundleName) => GetAllDependencies(bundleName, static _ => false);

    /// <summary>
    /// The same, except that a bundle for which <paramref name="isKnown"/> holds is listed without what it needs, for
    /// a caller who has dealt with that already.
    /// </summary>
    public string[] GetAllDependencies(string bundleName, Func<string, bool> isKnown)
    {
        List<string> found = [];
        HashSet<string> seen = new(StringComparer.OrdinalIgnoreCase) { bundleName };
        Stack<(string Name, int Next)> path = new([(bundleName, 0)]);
        while (path.TryPop(out var at))
        {
            var needs = DirectOf(at.Name);
            var next = at.Next;
            while (next < needs.Length && !seen.Add(needs[next]))
            {
                next++;
            }

            if (next == needs.Length)
            {
                if (path.Count > 0)
                {
                    found.Add(at.Name); // The bundle asked about lies at the bottom, and is not its own dependency.
                }

                continue;
            }

            path.Push((at.Name, next + 1));
            if (isKnown(needs[next]))
            {
                found.Add(needs[next]);
            }
            else
            {
                path.Push((needs[next], 0));
            }
        }

        return [.. found];
    }

    /// <summary>
    /// The other bundles of the cycle that the bundle belongs to, which need it as it needs them; empty when it is in
    /// none.
    /// </summary>
    public string[] GetCycleOf(string bundleName) =>
        (_cycles ??= FindCycles()).TryGetValue(bundleName, out var members)
            ? [.. members.Where(member => !member.Equals(bundleName, StringComparison.OrdinalIgnoreCase))]
            : [];

    public override BundleManifest Clone() => new() { Name = Name, Dependencies = Dependencies };

    private string[] DirectOf(string bundleName) => Dependencies.GetValueOrDefault(bundleName) ?? [];

    /// <summary>Each bundle of a cycle with all the members of its cycle, found in one pass over the graph.</summary>
    private Dictionary<string, List<string>> FindCycles()
    {
        Dictionary<string, List<string>> cycles = new(StringComparer.OrdinalIgnoreCase);
        Dictionary<string, (int Order, int Lowest)> reached = new(StringComparer.OrdinalIgnoreCase);
        Stack<string> unsettled = [];
        HashSet<string> isUnsettled = new(StringComparer.OrdinalIgnoreCase);
        foreach (var start in Dependencies.Keys.Where(name => !reached.ContainsKey(name)))
        {
            Stack<(string Name, int Next)> path = [];
            Reach(start);
            while (path.TryPop(out var at))
            {
                var needs = DirectOf(at.Name);
                if (at.Next < needs.Length)
                {
                    path.Push((at.Name, at.Next + 1));
                    var next = needs[at.Next];
                    if (!reached.ContainsKey(next))
                    {
                        Reach(next);
                    }
                    else if (isUnsettled.Contains(next))
                    {
                        Lower(at.Name, reached[next].Order);
                    }

                    continue;
                }

                var (order, lowest) = reached[at.Name];
                if (path.TryPeek(out var caller))
                {
                    Lower(caller.Name, lowest);
                }

                if (order == lowest)
                {
                    Settle(at.Name);
                }
            }

            void Reach(string name)
            {
                reached[name] = (reached.Count, reached.Count);
                unsettled.Push(name);
                isUnsettled.Add(name);
                path.Push((name, 0));
            }
        }

        return cycles;

        void Lower(string name, int order) =>
            reached[name] = reached[name] with { Lowest = Math.Min(reached[name].Lowest, order) };

        // Everything reached since the bundle that nothing reached later leads back past.
        void Settle(string root)
        {
            List<string> members = [];
            string member;
            do
            {
                member = unsettled.Pop();
                isUnsettled.Remove(member);
                members.Add(member);
            }
            while (!member.Equals(root, StringComparison.OrdinalIgnoreCase));

            if (members.Count > 1 || DirectOf(root).Contains(root, StringComparer.OrdinalIgnoreCase))
            {
                members.ForEach(name => cycles[name] = members);
            }
        }
    }
}
