/*
 * Loads the pack's sources into one path-keyed map and lets importers look up and swap entries.
 * Read stacks layers: the source folder, then the overlay, then the extra files, a later layer
 * replacing equal paths. Two files claiming one path within a folder are an error, as is an import
 * result that lands on a taken path. Resolve turns references into files, before or after
 * importing.
 */
namespace Quillmere.Packer.Sources;

/// <summary>Every source file, in memory. Paths ignore case, as the names of bundles and assets do.</summary>
internal sealed class SourceTree
{
    private readonly SortedDictionary<string, SourceFile> _files = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// A live view in path order, so Replace must not run while this, or In, is being enumerated;
    /// take a copy first.
    /// </summary>
    public IEnumerable<SourceFile> Files => _files.Values;

    /// <summary>
    /// Worked out on first use and then kept, so a later Replace of the settings file has no effect
    /// on it.
    /// </summary>
    public ContentSettings Settings =>
        field ??= _files.TryGetValue(ContentSettings.FileName, out var file) ? ContentSettings.From(file) : new();

    public static SourceTree Read(PackOptions options)
    {
        var tree = new SourceTree();
        foreach (var folder in new[] { options.Source, options.Overlay }.OfType<string>())
        {
            // A fresh tree per folder makes Add catch paths that differ only in case, while Cover
            // still lets the overlay win.
            var layer = new SourceTree();
            PackException.Blaming(folder, () => ReadFolder(folder)).ForEach(layer.Add);
            tree.Cover(layer.Files);
        }

        tree.Cover(options.ExtraFiles.Select(extra => ReadFile(extra.Path, extra.File)));
        return tree;
    }

    public IEnumerable<SourceFile> In(string area) => Files.Where(file => file.Area == area);

    /// <summary>
    /// The file that "@relative/path" or "@/path/from/the/area" means inside <paramref name="from"/>.
    /// </summary>
    public SourceFile Resolve(SourceFile from, string reference)
    {
        var path = reference[1..];
        // A relative reference starts at the folder of the file: from area/ui/a.json, "@../b.png"
        // goes from [area, ui] to [area] and gives area/b.png.
        List<string> steps = path.StartsWith('/') ? [from.Area] : [.. from.Path.Split('/')[..^1]];
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries).Where(step => step != "."))
        {
            if (step != "..")
            {
                steps.Add(step);
            }
            else
            {
                // The first step is the area and is never removed.
                steps = steps.Count > 1 ? steps[..^1] : throw new FormatException($"{reference} leaves {from.Area}.");
            }
        }

        var wanted = string.Join('/', steps);
        // Current paths win; SourcePath then finds a file whose extension an importer changed.
        return _files.GetValueOrDefault(wanted)
            ?? Files.FirstOrDefault(file => file.SourcePath.Equals(wanted, StringComparison.OrdinalIgnoreCase))
            ?? throw new FormatException($"{reference} names no file: there is no {wanted}.");
    }

    public void Replace(SourceFile source, List<SourceFile> results)
    {
        // Removal comes first so that a result may keep the source's path.
        _files.Remove(source.Path);
        results.ForEach(Add);
    }

    /// <summary>
    /// Skips anything with a dot-led step, and loose top-level files except the settings.
    /// </summary>
    private static List<SourceFile> ReadFolder(string folder) =>
    [
        .. Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(file =>
                (Path: Path.GetRelativePath(folder, file).Replace(Path.DirectorySeparatorChar, '/'), File: file))
            .Where(found => !found.Path.Split('/').Any(step => step.StartsWith('.')))
            .Where(found => found.Path.Contains('/') || found.Path == ContentSettings.FileName)
            .Select(found => ReadFile(found.Path, found.File)),
    ];

    private static SourceFile ReadFile(string path, string file) => PackException.Blaming(file, () =>
    {
        var steps = path.Split('/');
        if (path != ContentSettings.FileName && (steps.Length < 2 || !Areas.All.Contains(steps[0])))
        {
            throw new FormatException($"Sources belong in one of the folders {string.Join(", ", Areas.All)}.");
        }

        // Names become parts of URLs and of references, where these have a meaning.
        return path.IndexOfAny([':', '?', '#', '%', '\\']) >= 0 || steps.Any(step => step is "" or "." or "..")
            ? throw new FormatException("A source's path must be plain, without any of : ? # % \\.")
            : new SourceFile(path, File.ReadAllBytes(file), file);
    });

    private void Add(SourceFile file)
    {
        if (!_files.TryAdd(file.Path, file))
        {
            throw new PackException(file.Origin, $"It gives {file.Path}, and so does {_files[file.Path].Origin}.");
        }
    }

    private void Cover(IEnumerable<SourceFile> files)
    {
        foreach (var file in files)
        {
            _files[file.Path] = file;
        }
    }
}
