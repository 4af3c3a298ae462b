using System.Text;
using Quillmere.ScriptHost;
using Quillmere.Scripting;

namespace Quillmere.Tests.ScriptHost;

/// <summary>The separately compiled ClientScript, and what it says in the log.</summary>
internal static class FixtureScript
{
    private const string Prefix = "script: ";

    public static byte[] Bytes() => ScriptContent.Embedded(typeof(FixtureScript).Assembly, "ClientScript.dll");

    /// <summary>The script as if it had been compiled with another name, of equal length, for something.</summary>
    /// <remarks>Change only how it begins: other names may share its end.</remarks>
    public static byte[] Renaming(string name, string newName)
    {
        var bytes = Bytes();
        var place = bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes($"\0{name}\0"));
        Assert.True(place >= 0 && name.Length == newName.Length);
        Encoding.UTF8.GetBytes(newName).CopyTo(bytes, place + 1);
        return bytes;
    }

    /// <summary>A domain with the script, set up as the client does it.</summary>
    public static ScriptDomain Domain()
    {
        var domain = new ScriptDomain();
        domain.LoadAssembly(new MemoryStream(Bytes()));
        ILHelper.InitInterpreter(domain);
        return domain;
    }

    public static T New<T>(this ScriptDomain domain, string name, params object[] arguments) =>
        domain.Adapt<T>(domain.Instantiate("ClientScript." + name, arguments));

    /// <summary>What the script has noted so far.</summary>
    public static List<string> Notes(this TestHost host) =>
        [.. host.Log.Where(entry => entry.Message.StartsWith(Prefix)).Select(entry => entry.Message[Prefix.Length..])];

    /// <summary>What the script notes during <paramref name="action"/>, joined by spaces.</summary>
    public static string NotesDuring(this TestHost host, Action action)
    {
        var before = host.Notes().Count;
        action();
        return string.Join(' ', host.Notes().Skip(before));
    }
}
