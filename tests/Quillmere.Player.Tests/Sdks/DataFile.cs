using System.Text.Json.Nodes;
using Quillmere.Engine;

namespace Quillmere.Player.Tests.Sdks;

/// <summary>The files that the desktop SDKs keep in the run's data folder.</summary>
internal static class DataFile
{
    public static string PathOf(string name) => Path.Combine(Application.DataFolder, name);

    public static JsonNode[] Records(string name) => [.. File.ReadLines(PathOf(name)).Select(l => JsonNode.Parse(l)!)];
}
