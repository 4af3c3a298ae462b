/*
 * Each query passes its source through OrEmpty, which turns null into an empty sequence, and runs
 * LINQ on that. Those that give a collection copy the items at once, so later changes to the
 * source do not show in it. AddRange and Shuffle instead change the collection they are given.
 */
namespace Quillmere.Shell.Utilities;

/// <summary>Eager queries over collections, in which a missing source counts as an empty one.</summary>
public static class ContentEngineToolExtensions
{
    public static List<T> KFilter<T>(this IEnumerable<T>? source, Func<T, bool> testAction) =>
        [.. OrEmpty(source).Where(testAction)];

    /// <summary>
    /// The result compares keys with the default comparer, whatever the source used, and a key that
    /// passes the test twice throws.
    /// </summary>
    public static Dictionary<TKey, TValue> KFilter<TKey, TValue>(
        this IEnumerable<KeyValuePair<TKey, TValue>>? source, Func<TKey, TValue, bool> testAction)
        where TKey : notnull =>
        OrEmpty(source).Where(pair => testAction(pair.Key, pair.Value)).ToDictionary();

    /// <summary>
    /// Zero or less gives an empty list, and more than there are gives them all.
    /// </summary>
    public static List<T> KFirst<T>(this IEnumerable<T>? source, int num) => [.. OrEmpty(source).Take(num)];

    public static List<T> KLast<T>(this IEnumerable<T>? source, int num) => [.. OrEmpty(source).TakeLast(num)];

    public static List<T> KToList<T>(this IEnumerable<T>? source) => [.. OrEmpty(source)];

    public static T[] KToArray<T>(this IEnumerable<T>? source) => [.. OrEmpty(source)];

    /// <summary>The items of both in order, without repeats.</summary>
    public static List<T> KUnion<T>(
        this IEnumerable<T>? first, IEnumerable<T>? second, IEqualityComparer<T>? comparer) =>
        [.. OrEmpty(first).Union(OrEmpty(second), comparer)];

    public static T? KFirstOrDefault<T>(this IEnumerable<T>? source) => OrEmpty(source).FirstOrDefault();

    public static T? KLastOrDefault<T>(this IEnumerable<T>? source) => OrEmpty(source).LastOrDefault();

    public static bool KContains<T>(this IEnumerable<T>? source, T value) => OrEmpty(source).Contains(value);

    public static string KJoin<T>(this IEnumerable<T>? source, string sp) => string.Join(sp, OrEmpty(source));

    /// <summary>Adds every item, and tells whether all of them were new.</summary>
    public static bool AddRange<T>(this ISet<T>? set, IEnumerable<T>? items)
    {
        if (set is null || items is null)
        {
            return false;
        }

        // Stays true when there are no items to add, whereas a null sequence gives false.
        var allNew = true;
        foreach (var item in items)
        {
            // The add runs even after a repeat: adding 1 and 2 to {1} gives false but still stores
            // 2.
            allNew &= set.Add(item);
        }

        return allNew;
    }

    /// <summary>Shuffles the list in place.</summary>
    public static void Shuffle<T>(this IList<T>? list)
    {
        if (list is null)
        {
            return;
        }

        for (var n = list.Count; n > 1; n--)
        {
            // Next excludes n, so the index stays within the unplaced items, and an item may keep
            // its place.
            var chosen = Random.Shared.Next(n);
            (list[n - 1], list[chosen]) = (list[chosen], list[n - 1]);
        }
    }

    private static IEnumerable<T> OrEmpty<T>(IEnumerable<T>? source) => source ?? [];
}
