/*
 * Times 200 assets of 256 KiB each through AssetFileLoader against opening the same bundles as zip
 * files and reading the entries directly. Both sides call Install first, which writes the same
 * generated content, and each returned call then goes through all of Names. Either side holds on
 * to what it loaded until the pass is over, so about 50 MiB stays reachable at the end of both
 * loops.
 */
using System.IO.Compression;
using Quillmere.Content;
using Quillmere.Content.Loaders;

namespace Quillmere.Benchmarks;

/// <summary>Loading assets through the loaders, against reading their bytes straight from the same files.</summary>
[Limit("bundle-load", 1.5)]
public class BundleLoad : Comparison
{
    private const int BundleCount = 200;
    private const int AssetSize = 256 << 10;

    private static readonly string[] Names = [.. Enumerable.Range(0, BundleCount).Select(i => $"asset{i}.bin")];

    public override int OperationsPerCall => BundleCount;

    protected override Action SetUpBaseline()
    {
        var folder = Install();
        var files = Names.Select(name => (Path: $"{folder}/{name}{KResourceModule.BundleExtension}", name)).ToArray();
        var loaded = new byte[BundleCount][];
        return () =>
        {
            foreach (var (i, (path, name)) in files.Index())
            {
                using var zip = ZipFile.OpenRead(path);
                // The entry is found by its file name alone, whatever folder it has inside the
                // zip. First throws if there is none, so a bad bundle ends the run instead of
                // being timed.
                var entry = zip.Entries.First(candidate => candidate.Name == name);
                using var stream = entry.Open();
                stream.ReadExactly(loaded[i] = new byte[entry.Length]);
            }

            Array.Clear(loaded);
        };
    }

    protected override Action SetUpSubject()
    {
        Install();
        // Made once and reused, so the array itself adds nothing to the allocations of a call.
        var loaders = new AssetFileLoader[BundleCount];
        return () =>
        {
            foreach (var (i, name) in Names.Index())
            {
                loaders[i] = AssetFileLoader.Load(name, null, LoaderMode.Sync).Result;
                if (!loaders[i].IsSuccess)
                {
                    throw new InvalidOperationException($"{name} did not load.");
                }
            }

            // The next call must find nothing cached: one pass takes the asset loaders, the other their bundles.
            Array.ForEach(loaders, loader => loader.Release());
            AbstractResourceLoader.DoGarbageCollect();
            AbstractResourceLoader.DoGarbageCollect();
            Array.Clear(loaders);
        };
    }

    private string Install()
    {
        Own(new TestHost());
        var content = new TestContent();
        // The sides run in separate processes, so a fixed seed is what gives both the same bytes
        // and equally compressible bundles.
        var random = new Random(1);
        foreach (var name in Names)
        {
            // Sixteen symbols pack to about half, as typical content does.
            var bytes = random.GetItems("0123456789abcdef"u8, AssetSize);
            content.Bundle(name + KResourceModule.BundleExtension, bundle => bundle.Add(name, bytes));
        }

        return content.Install().InstallFolder;
    }
}
