/*
 * Runs the pack command in process on small UI packages written to a temporary folder and judges
 * it by exit code, error text and output folder. Both tests start from the same two sound
 * packages. The theory lays one bad file over them, so whatever the packer reports must come from
 * that file alone.
 */
namespace Quillmere.Packer.Tests;

/// <summary>The packer reads every UI package as the game will, so that broken markup never reaches a player.</summary>
public class UIPackageCheckTests
{
    private const string Lobby = "Bundles/uipackage/lobby_desc.k/";

    // Two packages, one of which uses an item and a picture of the other.
    private static readonly (string, string)[] Packages =
    [
        (Lobby + "package.xml", "<package name='lobby'>\n  <image name='dot' slice='2'/>\n</package>"),
        (Lobby + "Main.xml", "<component width='750' height='1334'>\n  <image src='dot'/>\n</component>"),
        ("Bundles/uipackage/lobby_res.k/dot.svg", Svg),
        ("Bundles/uipackage/shop_desc.k/package.xml", "<package name='shop'/>"),
        ("Bundles/uipackage/shop_desc.k/Shop.xml", "<component>\n  <use src='lobby/Main' width='10'/>\n</component>"),
    ];

    private const string Svg = """<svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"/>""";

    public static TheoryData<string, string, int, string> BrokenPackages => new()
    {
        { Lobby + "Main.xml", "<component>\n  <shape>\n</component>", 3, "does not match the end tag" },
        { Lobby + "Main.xml", "<component>\n  <shape colour='#fff'/>\n</component>", 2, "no attribute \"colour\"" },
        { Lobby + "Main.xml", "<component>\n\n  <use src='Missing'/>\n</component>", 3, "no item \"Missing\"" },
        { Lobby + "Main.xml", "<component>\n  <use src='shop/Gone'/>\n</component>", 2, "no item \"shop/Gone\"" },
        { Lobby + "Main.xml", "<component>\n  <image src='gone'/>\n</component>", 2, "no item \"gone\"" },
        { Lobby + "package.xml", "<package>\n  <image name='gone'/>\n</package>", 2, "no picture \"gone\"" },
        { Lobby + "Hud.xml", "<component>\n  <text width='a lot'/>\n</component>", 2, "width=\"a lot\" should be" },
    };

    [Fact]
    public void PackagesThatReadCleanlyPack()
    {
        using var work = new Workspace(Packages);

        Assert.Equal(0, PackCommand.Run(Arguments(work), TextWriter.Null, TextWriter.Null));
    }

    [Theory]
    [MemberData(nameof(BrokenPackages))]
    public void ABrokenPackageStopsThePackerNamingTheFileTheLineAndTheCause(
        string path, string text, int line, string cause)
    {
        // The extra file is written last, so a path already in the packages gets the broken text,
        // while Hud.xml joins them as a new file.
        using var work = new Workspace([.. Packages, (path, text)]);
        using var error = new StringWriter();

        Assert.Equal(1, PackCommand.Run(Arguments(work), TextWriter.Null, error));

        // Trimming drops the final line break, which would otherwise count as a second, empty
        // line.
        var message = Assert.Single(error.ToString().Trim().Split('\n'));
        Assert.Contains(path, message);
        Assert.Contains($"line {line},", message);
        Assert.Contains(cause, message);
        // A refused package must leave no release folder behind, not even a partial one.
        Assert.False(Directory.Exists(work.Released("")));
    }

    private static string[] Arguments(Workspace work) => [work.Options.Source, "--output", work.Options.Output];
}
