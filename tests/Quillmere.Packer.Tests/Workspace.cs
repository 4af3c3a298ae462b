/*
 * Gives a packer test its own temporary folder, with sources under "source" and results under
 * "out". The Released methods only build paths or read files, so a pack must have run before they
 * find anything.
 */
using System.Text.Json.Nodes;
using Quillmere.Engine.Bundles;

namespace Quillmere.Packer.Tests;

/// <summary>A source folder and the output beside it.</summary>
internal sealed class Workspace : IDisposable
{
    public Workspace(params (string Path, string Text)[] sources)
    {
        Options = new PackOptions(Folder.CreateFolder("source"), Folder.PathOf("out"));
        Array.ForEach(sources, source => Write(source.Path, source.Text));
    }

    public TempFolder Folder { get; } = new();

    public PackOptions Options { get; }

    public void Write(string path, string text) => Folder.Write("source/" + path, text);

    public PackResult Pack() => ContentPacker.Pack(Options);

    public string Released(string name) => Folder.PathOf("out/release/" + name);

    /// <summary>
    /// Parse returns null for the JSON literal null, which a released file is assumed not to be.
    /// </summary>
    public JsonNode ReleasedJson(string name) => JsonNode.Parse(File.ReadAllText(Released(name)))!;

    public Bundle ReleasedBundle(string name) => Bundle.LoadFromFile(Released("Bundles/Android/" + name))!;

    public void Dispose() => Folder.Dispose();
}
