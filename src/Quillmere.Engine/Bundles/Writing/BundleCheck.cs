namespace Quillmere.Engine.Bundles.Writing;

/// <summary>Finds at pack time what would fail to load on a player's device.</summary>
public static class BundleCheck
{
    /// <summary>
    /// Decodes every asset of bundles that belong together, and lists those that are broken. Behaviours and data of
    /// types that this process lacks are passed over. Needs a running engine, but leaves nothing in it.
    /// </summary>
    public static List<(string Bundle, string Asset, string Fault)> Run(IEnumerable<BundleWriter> writers)
    {
        var shelf = new BundleShelf { SkipsUnknownTypes = true };
        List<(string, string, string)> faults = [];
        foreach (var bundle in writers.Select(writer => new Bundle(writer.ToContent(), shelf)).ToList())
        {
            foreach (var asset in bundle.AssetNames)
            {
                try
                {
                    bundle.Decode(asset);
                }
                catch (FormatException fault)
                {
                    faults.Add((bundle.Name, asset, fault.Message));
                }
            }
        }

        return faults;
    }
}
