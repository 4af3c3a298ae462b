/*
 * Covers the shell's small helpers independently of each other: the word filter, the digest, the
 * range sort, the memory parser, folder and type lookups, and the collection and text extensions.
 * Tests that touch resources, failing asserts or scene objects create a TestHost first, and the
 * others call plain functions.
 */
using System.Runtime.InteropServices;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Scenes;
using Quillmere.Shell.Utilities;

namespace Quillmere.Tests.Shell;

public class UtilityTests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("a bad crab", "bad crab")]
    [InlineData("b.a.d", "bad")]
    [InlineData("b1234567ad", "bad")]
    [InlineData("b12345678ad", "")]
    [InlineData("bbad", "bad bad")]
    [InlineData("x!", "x")]
    [InlineData("!x", "")]
    public void SensitiveWordsAreFoundWithinTheirWindow(string sentence, string expected)
    {
        using var host = new TestHost();
        // The text mixes line ends and contains a blank line, none of which may become part of a
        // word. It must be in place before the reader runs.
        host.Resources["SensitiveWords"] = new TextAsset("barnacle\r\nbad\n\ncrab\nx\n");
        DirtyWordUtils.DirtyWordsReader();

        // Other characters between a word's letters are skipped up to a limit: seven between b and
        // a still give "bad", eight give nothing. Each b in "bbad" starts its own search, so the
        // word is reported twice. The one-letter word is found in "x!" but not as the last
        // character of "!x".
        Assert.Equal(expected, string.Join(' ', DirtyWordUtils.checkDirtyWords(sentence)));
    }

    /// <summary>
    /// The full digest of "abc" is 900150983CD24FB0D6963F7D28E17F72. Dropping eight digits at each
    /// end leaves the expected value.
    /// </summary>
    [Fact]
    public void TheShortDigestIsTheMiddleOfTheMd5() => Assert.Equal("3CD24FB0D6963F7D", MD5Utils.GetMd5Str("abc"));

    [Fact]
    public void ARangeIsSortedWithBothItsEnds()
    {
        List<int> data = [9, 3, 1, 2, 0];

        // Both bounds are indexes and both are included: 3, 1, 2 are sorted, while the 9 before
        // and the 0 after stay put.
        SortUtils.IntSort(data, 1, 3);

        Assert.Equal([9, 1, 2, 3, 0], data);
    }

    [Theory]
    [InlineData(-1, 9)]
    [InlineData(1, 1)]
    [InlineData(2, 9)]
    [InlineData(1 << 30, int.MaxValue)]
    public void TheMemoryParserNeverReadsOutsideItsBytesOrItsCount(int index, int claimedCount)
    {
        using var host = new TestHost();
        // Eleven bytes hold two whole ints, so index 2 fails even with a claimed count of 9, and
        // index 1 fails when the count is 1. Index 1 << 30 times four bytes wraps to 0 in 32 bits,
        // so the check must not trust a wrapped offset.
        var parser = new XMemoryParser<int>(new byte[11], claimedCount);

        Assert.Equal("Assert Failed! ", Assert.Throws<Exception>(() => parser[index]).Message);
    }

    [Fact]
    public void TheMemoryParserReadsInPlaceFromBytesAndFromAnAddress()
    {
        // Pinned because the second parser holds a bare address, which would go stale if the
        // collector moved the array.
        var bytes = GC.AllocateArray<byte>(16, pinned: true);
        var fromBytes = new XMemoryParser<Vector2>(bytes, 2);
        var fromAddress = new XMemoryParser<Vector2>(Marshal.UnsafeAddrOfPinnedArrayElement(bytes, 0), 2);

        // Written after both parsers were made, at byte 8, where the second eight-byte vector
        // starts. Both see it only if neither has copied the bytes.
        MemoryMarshal.Write(bytes.AsSpan(8), new Vector2(3, 4));

        Assert.Equal(new Vector2(3, 4), fromAddress[1]);
        Assert.Equal(new Vector2(3, 4), fromBytes[1]);
    }

    [Fact]
    public void TheWriteProbeLeavesNothingBehind()
    {
        using var temp = new TempFolder();

        Assert.True(KTool.HasWriteAccessToFolder(temp.Root));
        Assert.False(KTool.HasWriteAccessToFolder(temp.PathOf("missing")));
        // The probe file must be gone again, and asking about the missing folder must not have
        // created it.
        Assert.Empty(Directory.GetFileSystemEntries(temp.Root));
    }

    [Fact]
    public void TypesAreFoundInAnyLoadedAssembly()
    {
        Assert.Equal(typeof(TestHost), KTool.FindType(typeof(TestHost).FullName!));
        Assert.Null(KTool.FindType("No.Such.Type"));
    }

    [Fact]
    public void ChildrenAreDetachedAtOnceAndDestroyedWithTheFrame()
    {
        using var host = new TestHost();
        var parent = new SceneObject();
        List<SceneObject> children = [new(), new(), new()];
        children.ForEach(child => child.Transform.SetParent(parent.Transform));

        KTool.DestroyGameObjectChildren(parent);

        Assert.Empty(parent.Transform.Children);
        // The children are already detached, but their destruction is complete only after a frame.
        host.Step();
        Assert.All(children, child => Assert.True(child.IsDestroyed));
    }

    [Fact]
    public void TheCollectionExtensionsTakeAMissingSourceForEmpty()
    {
        int[]? missing = null;
        int[] items = [1, 2, 2, 3];
        var set = new HashSet<int> { 1 };

        Assert.Equal("", missing.KJoin(","));
        Assert.Equal([1, 2, 3], missing.KUnion(items, null));
        Assert.Equal([2, 3], items.KLast(2));
        Assert.Equal(items, items.KLast(9));
        // The answer is false although 2 and 3 are added, since 1 was already in the set and 2
        // comes twice.
        Assert.False(set.AddRange(items));
        Assert.Equal([1, 2, 3], set);
    }

    [Fact]
    public void AnEmptySettingIsZeroAndOtherTextMustBeANumber()
    {
        Assert.Equal([0, 0, -12], new[] { null, "", "-12" }.Select(text => text.ToInt32()));
        Assert.Throws<FormatException>(() => "yes".ToInt32());
    }
}
