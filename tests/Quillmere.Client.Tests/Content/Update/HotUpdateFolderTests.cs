/*
 * Covers the folder that holds the installed content, down to which names it accepts and in what
 * order it flushes. Replace writes a file under a temporary name ending in .partial and then moves
 * it into place, and WriteVersion does the same for the manifest. Two of the tests use a bare
 * temporary folder without a host, while the third needs the host's list of flushes.
 */
using Quillmere.Content.Update;
using Quillmere.Engine;

namespace Quillmere.Tests.Content.Update;

public class HotUpdateFolderTests
{
    /// <summary>
    /// The twin shares the leading text "hot" with the root, so a comparison of path prefixes
    /// without a separator would let it in. The backslash and drive forms are refused whatever the
    /// platform, and ./Version.txt is refused although it stays inside, as a second spelling of the
    /// manifest.
    /// </summary>
    [Theory]
    [InlineData("../out.k")]
    [InlineData("a/../../out.k")]
    [InlineData("../hot-twin/out.k")]
    [InlineData("/tmp/out.k")]
    [InlineData(@"..\out.k")]
    [InlineData("C:out.k")]
    [InlineData("./Version.txt")]
    [InlineData("a/")]
    [InlineData("a\0b")]
    [InlineData("")]
    public void ANameThatIsNotPlainlyInsideIsRefused(string name)
    {
        using var temp = new TempFolder();

        Assert.False(HotUpdateFolder.IsSafeName(name));
        Assert.Throws<ArgumentException>(() => new HotUpdateFolder(temp.PathOf("hot")).Replace(name, [1]));
        // Not even the root folder has been created, so the name is checked before the disk is
        // touched.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Root));
    }

    [Fact]
    public void ItWritesWithoutAnEngineAndAFailedWriteKeepsTheOldFile()
    {
        using var temp = new TempFolder();
        var folder = new HotUpdateFolder(temp.Root);
        // Two dots within a segment do not lead upwards, so this name is allowed, as are the
        // leading dot, the space and the non-ASCII folder.
        const string name = "深海/.a..b c.k";

        folder.Replace(name, [1]);
        temp.CreateFolder(name + ".partial");

        // The exception depends on the platform, and IOException and UnauthorizedAccessException
        // both derive from SystemException.
        Assert.ThrowsAny<SystemException>(() => folder.Replace(name, [2]));
        Assert.Equal([1], File.ReadAllBytes(temp.PathOf(name)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMarkerOfAnUnsettledFolderGoesForGoodAfterTheManifest(bool isUnsettled)
    {
        using var host = new TestHost();
        var root = Path.Combine(Application.DataFolder, "hot");
        var folder = new HotUpdateFolder(root + "/");
        folder.Replace("a.k", [1]);
        if (isUnsettled)
        {
            folder.UnsettleVersion();
        }

        var before = host.Flushes.Count;
        folder.WriteVersion("""{ "FileInfoDict": {} }""");

        string[] manifest = [Path.Combine(root, "Version.txt.partial"), root];
        // The second flush of the root makes the removal of the marker last. It has to follow the
        // manifest, because a kill in between would otherwise leave the old manifest looking
        // settled.
        Assert.Equal(isUnsettled ? [.. manifest, root] : manifest, host.Flushes.Skip(before));
        Assert.Equal(["Version.txt", "a.k"], Directory.GetFiles(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
