/*
 * Exercises the static helpers for bytes, hex text, enumerations, compression, folders, scene
 * object references and the framework log. The tests are independent of each other: those on files
 * work in a TempFolder, and those on engine objects or the log open a TestHost first. Several pin
 * down edge cases that callers can rely on, such as the value returned for an unknown name or the
 * exact text of an error.
 */
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;

namespace Quillmere.Tests.Core;

public class HelperTests
{
    private enum Depth
    {
        Below = -1,
        Surface = 0,
        Deep = 20,
    }

    [Fact]
    public void IntegersAreWrittenInTheirByteOrder()
    {
        // Byte 0 is left alone to prove that the offsets are honoured; the writes then fill 4 + 4
        // + 2 + 2 bytes. WriteToJava puts the high byte first and WriteTo the low byte, so -2
        // becomes FE FF.
        var bytes = new byte[13];
        bytes.WriteToJava(1, 0x01020304);
        bytes.WriteTo(5, 0x01020304);
        bytes.WriteToJava(9, (ushort)0xAABB);
        bytes.WriteTo(11, (short)-2);

        Assert.Equal("00" + "01020304" + "04030201" + "AABB" + "FEFF", bytes.ToHex());
    }

    [Fact]
    public void HexTextGoesBothWays()
    {
        Assert.Equal("0aff", "0AfF".HexToBytes().ToHex("x2"));
        Assert.Throws<FormatException>(() => "0g".HexToBytes());
        var error = Assert.Throws<ArgumentException>(() => "abc".HexToBytes());
        Assert.Equal("The binary key cannot have an odd number of digits: abc", error.Message);
    }

    [Fact]
    public void EnumerationsAreReadByExactNameAndCountedUnsigned()
    {
        // A name in the wrong case and a number in text both fall back to the zero value, Surface.
        Assert.Equal(
            [Depth.Deep, Depth.Surface, Depth.Surface],
            new[] { "Deep", "deep", "20" }.Select(EnumHelper.FromString<Depth>));
        // Taken as unsigned, -1 is the largest value, so the order is Surface, Deep, Below. Thus
        // 20 has index 1 and -1 has index 2, while 7 is not defined and gives -1.
        Assert.Equal([1, 2, -1], new[] { 20, -1, 7 }.Select(EnumHelper.EnumIndex<Depth>));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1024)]
    [InlineData(100_000)]
    public void CompressedBytesComeBackEvenFromTheMiddleOfABuffer(int length)
    {
        var content = Enumerable.Range(0, length).Select(i => (byte)(i * i % 251)).ToArray();
        var packed = ZipHelper.Compress(content);

        Assert.Equal(content, ZipHelper.Decompress(packed));
        // The range starts after two foreign bytes and runs one byte past the packed data, so a
        // trailing byte must be tolerated.
        Assert.Equal(content, ZipHelper.Decompress([1, 2, .. packed, 3], 2, packed.Length + 1));
    }

    [Fact]
    public void CutOrCorruptInputFailsToDecompress()
    {
        var packed = ZipHelper.Compress("the tide comes in and the tide goes out".ToUtf8());

        // Every proper prefix has to fail, the empty one included, instead of giving shortened
        // content.
        for (var length = 0; length < packed.Length; length++)
        {
            Assert.Throws<InvalidDataException>(() => ZipHelper.Decompress(packed, 0, length));
        }

        packed[^1] ^= 1;
        Assert.Throws<InvalidDataException>(() => ZipHelper.Decompress(packed));
    }

    [Fact]
    public void AFolderIsCopiedOverASiblingWhoseNameBeginsAlike()
    {
        using var temp = new TempFolder();
        temp.Write("data/top", "abc");
        temp.Write("data/sub/deep", "");
        // "data2" begins with "data" but is no subfolder of it, so a bare comparison of path
        // prefixes would refuse this copy. Its file "top" is there to be overwritten.
        temp.Write("data2/top", "old");

        FileHelper.CopyDirectory(temp.PathOf("data"), temp.PathOf("data2"));

        var files = new List<string>();
        FileHelper.GetAllFiles(files, temp.PathOf("data2"));
        // Files of a folder come before those of its subfolders, so files[0] is the overwritten
        // "top" whose digest is checked next.
        Assert.Equal([temp.PathOf("data2/top"), temp.PathOf("data2/sub/deep")], files);
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", MD5Helper.FileMD5(files[0]));

        FileHelper.CleanDirectory(temp.PathOf("data2"));
        // Listing the entries would throw if the folder itself were gone, so this also shows that
        // cleaning keeps it.
        Assert.Empty(Directory.GetFileSystemEntries(temp.PathOf("data2")));
    }

    [Theory]
    [InlineData("data", "data")]
    [InlineData("data/", "data")]
    [InlineData("data", "other/../data/sub")]
    public void AFolderIsNotCopiedIntoItself(string source, string target)
    {
        using var temp = new TempFolder();
        temp.Write("data/top", "");

        var error = Assert.Throws<Exception>(() => FileHelper.CopyDirectory(temp.PathOf(source), temp.PathOf(target)));

        Assert.Equal("父目录不能拷贝到子目录！", error.Message);
        Assert.False(Directory.Exists(temp.PathOf("data/sub")));
    }

    [Fact]
    public void AClonedObjectResolvesItsReferencesToItsOwnChildren()
    {
        using var host = new TestHost();
        var cannon = new SceneObject("Cannon");
        var barrel = new SceneObject("Barrel");
        barrel.Transform.SetParent(cannon.Transform);
        // Without a ReferenceCollector the lookup throws; with one, an absent key or a value of
        // another type gives null, as the last two assertions show.
        var error = Assert.Throws<Exception>(() => cannon.Get<TextAsset>("text"));
        Assert.Equal("获取Cannon的ReferenceCollector key失败, key: text", error.Message);
        cannon.Add<ReferenceCollector>().data =
        [
            new() { key = "barrel", gameObject = barrel },
            new() { key = "text", gameObject = new TextAsset("first") },
            new() { key = "text", gameObject = new TextAsset("second") },
        ];

        var clone = cannon.Clone();

        // The reference must lead to the copied barrel, whose parent is the clone, and not to the
        // barrel of the source. For the repeated key "text" the first entry wins.
        Assert.Same(clone.Transform, clone.Get<SceneObject>("barrel")?.Transform.Parent);
        Assert.Equal("first", clone.Get<TextAsset>("text")?.Text);
        Assert.Null(clone.Get<TextAsset>("barrel"));
        Assert.Null(clone.Get<TextAsset>("absent"));
    }

    [Fact]
    public void TheFrameworkLogOnlyReachesAnAttachedViewer()
    {
        using var host = new TestHost();
        var seen = new List<LogEntry>();
        // No reporter is attached yet, so this entry is dropped and not kept for a later one.
        Log.Error("lost");
        Log.reporter = seen.Add;

        Log.Debug("plain");
        Log.Warning("careful");

        Assert.Equal([new(LogKind.Info, "plain"), new(LogKind.Warning, "careful")], seen);
        Assert.Empty(host.Log);
    }
}
