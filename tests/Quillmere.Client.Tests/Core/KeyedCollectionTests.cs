/*
 * Covers the keyed collections, the object pool and Env, mainly in their edge cases: duplicates,
 * nulls, absent keys and empty containers. Some calls ignore such input and others throw, and the
 * tests fix which does which.
 */
using Quillmere.Core.Collections;

namespace Quillmere.Tests.Core;

public class KeyedCollectionTests
{
    [Fact]
    public void ADoubleMapKeepsBothDirectionsInStep()
    {
        var map = new DoubleMap<int, string>();
        map.Add(1, "one");
        map.Add(2, "two");
        // A taken key, a taken value and a null are ignored without an error. Replacing just one
        // direction would leave the other pointing at a stale partner.
        map.Add(1, "taken key");
        map.Add(3, "two");
        map.Add(4, null);
        Assert.Equal([1, 2], map.Keys);
        Assert.Equal(["one", "two"], map.Values);
        Assert.Equal(2, map.GetKeyByValue("two"));
        Assert.True(map.Contains(1, "two"));

        map.RemoveByKey(1);
        map.RemoveByValue("two");
        map.RemoveByValue(null);
        Assert.False(map.ContainsValue("one"));
        Assert.Null(map.GetValueByKey(2));
    }

    [Fact]
    public void AMultiMapIsSortedAndLosesAKeyWithItsLastValue()
    {
        var map = new MultiMap<int, string>();
        map.Add(9, "x");
        map.Add(2, "a");
        map.Add(2, "b");
        Assert.Equal(2, map.FirstKey());

        // "x" is filed under 9, so removing it from key 2 reports false and changes nothing.
        Assert.False(map.Remove(2, "x"));
        Assert.True(map.Remove(2, "a"));
        Assert.Equal("b", map.GetOne(2));
        Assert.True(map.Remove(2, "b"));
        // For an absent key the indexer gives null, while GetAll gives an empty collection.
        Assert.Null(map[2]);
        Assert.Empty(map.GetAll(2));
        Assert.Equal(9, map.FirstKey());

        map.Clear();
        Assert.Throws<InvalidOperationException>(() => map.FirstKey());
    }

    [Fact]
    public void ABoundedNumberOfListsIsReusedEmpty()
    {
        var map = new UnOrderMultiMap<int, int>();
        List<int>[] Fill(int value)
        {
            Enumerable.Range(0, 150).ToList().ForEach(key => map.Add(key, value));
            return [.. map.GetDictionary().Values];
        }

        var before = Fill(1);
        map.Clear();
        var after = Fill(2);

        // Lists are compared by identity here. Of the 150 from the first round 101 come back and
        // 49 are new, so the number kept is limited.
        Assert.Equal(101, after.Intersect(before).Count());
        // A single 2 in each list shows that the 1 of the first round was cleared.
        Assert.All(after, list => Assert.Equal([2], list));
    }

    [Fact]
    public void AQueueDictionaryIsUnchangedByADuplicate()
    {
        var queue = new QueueDictionary<string, int>();
        // Dequeuing from an empty queue does nothing.
        queue.Dequeue();
        queue.Enqueue("b", 1);
        queue.Enqueue("a", 2);

        Assert.Throws<ArgumentException>(() => queue.Enqueue("b", 3));

        // The refused value 3 left no trace, and "b" stays first because order follows insertion,
        // not the key.
        Assert.Equal((2, "b", 1), (queue.Count, queue.FirstKey, queue.FirstValue));
        queue.Dequeue();
        Assert.Equal((1, "a", false), (queue.Count, queue.FirstKey, queue.ContainsKey("b")));
    }

    [Fact]
    public void ThePoolResetsWhatItStoresAndHandsOutTheNewestFirst()
    {
        var pool = new ObjectPool<List<int>>(() => [7], list => list.Clear());
        var (a, b) = (pool.New(), pool.New());
        pool.Store(a);
        pool.Store(b);
        // The null is not stored, or the next New would hand it out.
        pool.Store(null);

        Assert.Same(b, pool.New());
        Assert.Empty(pool.New());
        // The two stored lists are used up, so the factory makes a fresh one, which has not been
        // reset.
        Assert.Equal([7], pool.New());
    }

    [Fact]
    public void AnEnvChecksTheTypeOfWhatItReturns()
    {
        // Adding an existing key replaces its value, so 2 is what remains.
        var env = new Env { { EnvKey.ChannelError, 1 }, { EnvKey.ChannelError, 2 } };
        Assert.Equal(2, env.Get<int>(EnvKey.ChannelError));
        var error = Assert.Throws<Exception>(() => env.Get<string>(EnvKey.ChannelError));
        Assert.Equal("不能把System.Int32转换为System.String", error.Message);

        env.Remove(EnvKey.ChannelError);
        // For an absent key Get returns the default of the type, while the indexer throws.
        Assert.Equal(0, env.Get<int>(EnvKey.ChannelError));
        Assert.Throws<KeyNotFoundException>(() => env[EnvKey.ChannelError]);
    }
}
