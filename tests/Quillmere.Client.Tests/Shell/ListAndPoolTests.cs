/*
 * Checks the growable list, its two sorts and the two pools. The list test replays random steps
 * through Apply on a BetterList and on a plain List and compares them after each step, so the
 * plain List defines the right answer. The storage and pool tests are fixed sequences whose order
 * matters, because each assertion relies on what the earlier calls left behind.
 */
using CsCheck;
using Quillmere.Shell.Collections;

namespace Quillmere.Tests.Shell;

public class ListAndPoolTests
{
    [Fact]
    public void ABetterListFollowsAPlainListAndHoldsNothingPastItsEnd() =>
        Gen.Select(Gen.Int[0, 7], Gen.Int[0, 50], Gen.Int[0, 4]).Array[0, 300].Sample(steps =>
        {
            var list = new BetterList<string?>();
            var model = new List<string?>();
            foreach (var (operation, index, count) in steps)
            {
                Apply(list, model, operation, index, count);
                Assert.Equal(model, list);
                // Slots from size onwards must be null, so that the buffer does not keep removed
                // strings alive. The buffer itself may be null, and the empty fallback then lets
                // the check pass.
                Assert.All(list.buffer?[list.size..] ?? [], Assert.Null);
            }
        });

    [Fact]
    public void BothSortsAreStableAndSayWhetherAnythingMoved() =>
        Gen.Int[0, 99].Array[0, 40].Sample(items =>
        {
            BetterList<int> plain = [.. items];
            BetterList<int> withParameter = [.. items];
            // Only the tens are compared, so 17 and 12 tie and must keep their order, which the
            // stable OrderBy guarantees here. For 17, 12, 5 the expected order is 5, 17, 12 and
            // moves is true.
            var expected = items.OrderBy(item => item / 10).ToArray();
            var moves = !expected.SequenceEqual(items);

            Assert.Equal(moves, plain.Sort((a, b) => (a / 10) - (b / 10)));
            Assert.Equal(moves, withParameter.Sort((a, b, unit) => (a / unit) - (b / unit), 10));
            Assert.Equal(expected, plain.ToArray());
            Assert.Equal(expected, withParameter.ToArray());
        });

    [Fact]
    public void TheStorageDoublesOutlivesClearAndIsTrimmedByToArray()
    {
        BetterList<int> list = [.. Enumerable.Range(1, 33)];
        // 33 items do not fit into 32 slots, so the next doubling gives 64.
        Assert.Equal(64, list.buffer?.Length);

        list.Clear();
        list.AddRange(new List<int> { 7, 8 });
        // Clear resets the count but not the slots: 7 and 8 overwrite the first two, and index 2
        // still reads the 3 from the first filling.
        Assert.Equal(3, list[2]);

        var array = list.ToArray();
        Assert.Equal([7, 8], array);
        // The trimmed storage itself is handed out, so a write to the result would also change the
        // list.
        Assert.Same(array, list.buffer);
    }

    [Fact]
    public void ThePoolCountsItsElementsAndRefusesADoubleRelease()
    {
        using var host = new TestHost();
        var gets = 0;
        var pool = new ObjectPool<object>(_ => gets++, null);
        var element = pool.Get();
        // This element stays out, which is why one of the two still counts as active below.
        pool.Get();

        pool.Release(element);
        // The pool already holds this element, so the call only logs an error and leaves the
        // counts alone.
        pool.Release(element);

        Assert.Equal((2, 1, 1), (pool.countAll, pool.countActive, pool.countInactive));
        Assert.Equal(["Internal error. Trying to destroy object that is already released to pool."], host.Errors);
        Assert.Same(element, pool.Pop());
        Assert.Null(pool.Pop());
        // Pop takes a released element or gives null. It neither creates one nor runs the get
        // callback, so the count stays at the two Get calls.
        Assert.Equal(2, gets);
    }

    [Fact]
    public void APooledListComesBackEmpty()
    {
        using var host = new TestHost();
        var list = ListPool<int>.Get();
        list.Add(1);
        List<int>? variable = list;

        ListPool<int>.Release(ref variable);
        // The variable is passed by ref and is null afterwards, so the caller cannot go on using a
        // list it gave back. Repeating the release is tolerated.
        ListPool<int>.Release(ref variable);

        Assert.Null(variable);
        Assert.Same(list, ListPool<int>.Get());
        Assert.Empty(list);
    }

    private static void Apply(BetterList<string?> list, List<string?> model, int operation, int index, int count)
    {
        var item = $"{index}";
        // BetterList accepts an index past its end where List would throw, so the model gets the
        // nearest valid place. With 3 items and index 7 it is 3: a removal then takes nothing and
        // an insertion appends.
        var place = Math.Min(index, model.Count);
        switch (operation)
        {
            case 0:
                list.RemoveAt(index, count);
                model.RemoveRange(place, Math.Min(count, model.Count - place));
                break;
            case 1:
                Assert.Equal(model.Remove(item), list.Remove(item));
                break;
            case 2:
                // SetItemNull leaves a null in the item's place and ClearNullItem closes the gap.
                // Together they must equal one Remove.
                Assert.Equal(model.Remove(item), list.SetItemNull(item));
                list.ClearNullItem();
                break;
            case 3:
                list.Trim();
                Assert.Equal(model.LastOrDefault(), list.Pop());
                // On an empty model both arguments are 0 and nothing is removed, which matches a
                // Pop that returns null.
                model.RemoveRange(Math.Max(0, model.Count - 1), Math.Min(1, model.Count));
                break;
            default:
                list.Insert(index, item);
                model.Insert(place, item);
                break;
        }
    }
}
