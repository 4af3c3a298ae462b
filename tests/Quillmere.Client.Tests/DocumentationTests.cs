using System.Reflection;
using System.Text.RegularExpressions;
using Quillmere.Content.Loaders;

namespace Quillmere.Tests;

/// <summary>The pages that say where code belongs and what scripts may rely on, held to the code.</summary>
public sealed partial class DocumentationTests
{
    private static readonly Assembly Client = typeof(AbstractResourceLoader).Assembly;

    [Fact]
    public void TheMapOfContentListsEachOfItsFoldersAndNamesOnlyWhatExists()
    {
        var map = Section("architecture.md", "## The folders of `Content`");
        var folders = Client.GetTypes()
            .Select(type => type.Namespace?.Split('.') ?? [])
            .Where(parts => parts is ["Quillmere", "Content", _, ..])
            .ToList();
        var names = Client.GetTypes()
            .Select(type => type.Name.Split('`')[0])
            .Concat(folders.SelectMany(parts => parts[1..]));

        Assert.Equal(
            folders.Select(parts => parts[2]).Distinct().Order(),
            FolderRow().Matches(map).Select(row => row.Groups[1].Value).Order());
        Assert.Empty(CodeName().Matches(map).Select(name => name.Groups[1].Value).Except(names));
    }

    [Fact]
    public void TheScriptsPageSeesTheAssembliesThatAScriptCompilesAgainst()
    {
        var rows = Section("scripts.md", "## What scripts may rely on").Split('\n')
            .Where(line => line.StartsWith("| ", StringComparison.Ordinal))
            .Select(line => line.Split('|'))
            .ToList();
        string[] Named(int column) =>
            [.. rows.SelectMany(cells => OwnAssembly().Matches(cells[column])).Select(name => name.Groups[1].Value)];

        var compiledAgainst = new SortedSet<string>(StringComparer.Ordinal);
        Collect(Client.GetName());
        Assert.Equal(compiledAgainst, Named(1).Order(StringComparer.Ordinal));
        Assert.Contains("Quillmere.Player", Named(2));

        void Collect(AssemblyName assembly)
        {
            if (assembly.Name!.StartsWith("Quillmere.", StringComparison.Ordinal) && compiledAgainst.Add(assembly.Name))
            {
                Array.ForEach(Assembly.Load(assembly).GetReferencedAssemblies(), Collect);
            }
        }
    }

    private static string Section(string page, string heading)
    {
        using var reader = new StreamReader(typeof(DocumentationTests).Assembly.GetManifestResourceStream(page)!);
        var text = reader.ReadToEnd();
        var start = text.IndexOf(heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"{page} has no heading {heading}.");
        start += heading.Length;
        var end = text.IndexOf("\n## ", start, StringComparison.Ordinal);
        return text[start..(end < 0 ? text.Length : end)];
    }

    [GeneratedRegex(@"^\| `(\w+)` \|", RegexOptions.Multiline)]
    private static partial Regex FolderRow();

    /// <summary>A name in code marks that reads as a type or a folder: no dots, no slashes, a capital first.</summary>
    [GeneratedRegex(@"`([A-Z]\w*)`")]
    private static partial Regex CodeName();

    [GeneratedRegex(@"`(Quillmere\.\w+)`")]
    private static partial Regex OwnAssembly();
}
