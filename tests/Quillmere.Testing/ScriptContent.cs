using System.Reflection;

namespace Quillmere.Testing;

/// <summary>Puts a script into a <see cref="TestContent"/>, laid out as the client expects it.</summary>
public static class ScriptContent
{
    /// <summary>Adds or replaces the code bundle.</summary>
    /// <param name="leftOut">An entry that the bundle is to lack.</param>
    public static TestContent Script(this TestContent content, byte[] assembly, string? leftOut = null)
    {
        var entries = new[] { "Hotfix.dll", "Hotfix.pdb" }
            .Where(name => name != leftOut)
            .Select(name => $$"""{ "key": "{{name}}", "gameObject": "@{{name}}" }""");
        var code = $$"""{ "behaviours": { "ReferenceCollector": { "data": [{{string.Join(',', entries)}}] } } }""";
        return content.Bundle(
            "code.prefab.k",
            bundle => bundle.Add("Code.prefab", code).Add("Hotfix.dll", assembly).Add("Hotfix.pdb", "symbols"));
    }

    /// <summary>The bytes of a separately compiled script that <paramref name="holder"/> embeds.</summary>
    public static byte[] Embedded(Assembly holder, string name)
    {
        using var resource = holder.GetManifestResourceStream(name) ?? throw new FileNotFoundException(null, name);
        var bytes = new byte[resource.Length];
        resource.ReadExactly(bytes);
        return bytes;
    }
}
