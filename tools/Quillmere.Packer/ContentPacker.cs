using System.Text;
using Quillmere.Battle.Instancing;
using Quillmere.Engine;
using Quillmere.Packer.Building;
using Quillmere.Packer.Importers;
using Quillmere.Packer.Sources;

namespace Quillmere.Packer;

/// <summary>Turns a source folder into an application package and a content server's release.</summary>
public static class ContentPacker
{
    /// <summary>Packs, unless the output is up to date. A broken source leaves the output as it was.</summary>
    /// <exception cref="PackException">A source is broken, or the output cannot be written.</exception>
    public static PackResult Pack(PackOptions options) => PackException.Blaming(options.Output, () =>
    {
        // Held before the sources are read, or a packer that had to wait could give older ones a newer version.
        using var output = new OutputFolder(options.Output);
        var tree = SourceTree.Read(options);
        var sources = FingerprintOf(tree, options);
        var previous = output.ReadStamp();
        if (previous?.Sources == sources && output.IsIntact(previous))
        {
            return output.Result(previous.ResVersion, wasUpToDate: true);
        }

        var content = Build(tree, options);
        var version = options.ResVersion ?? VersionFor(content, previous, options.Clock);
        output.Write(
            content.Package(version), content.Release(version, options.Url), sources, content.Fingerprint, version);
        return output.Result(version, wasUpToDate: false);
    });

    private static BuiltContent Build(SourceTree tree, PackOptions options)
    {
        // Checking and baking decode assets as the game does, which takes an engine.
        using var engine =
            GameEngine.IsRunning ? null : new GameEngine(new EngineOptions { DataFolder = options.Output });
        foreach (var importer in options.Importers)
        {
            var context = new ImportContext(tree);
            foreach (var source in tree.Files.Where(file => file.IsImported && importer.Accepts(file.Path)).ToList())
            {
                var results = PackException.Blaming(source.Origin, () => importer.Import(source, context).ToList());
                tree.Replace(source, results);
            }
        }

        return new BuiltContent(tree);
    }

    // The clock keeps the version above what players have installed, even after the output folder has been lost.
    private static long VersionFor(BuiltContent content, PackStamp? previous, TimeProvider clock) =>
        previous?.Content == content.Fingerprint
            ? previous.ResVersion
            : Math.Max((previous?.ResVersion ?? 0) + 1, clock.GetUtcNow().ToUnixTimeSeconds());

    private static string FingerprintOf(SourceTree tree, PackOptions options)
    {
        Type[] tools =
        [
            typeof(GameEngine),
            typeof(InstancedAnimation),
            typeof(ContentPacker),
            .. options.Importers.Select(importer => importer.GetType()),
        ];
        var builds = string.Join(' ', tools.Select(tool => (tool, tool.Module.ModuleVersionId)));
        var recipe = $"{options.ResVersion} {options.Url} {builds}";
        return Fingerprint.Of(
            [("", Encoding.UTF8.GetBytes(recipe)), .. tree.Files.Select(file => (file.Path, file.Bytes))]);
    }
}
