/*
 * Gives a host static methods to call, which between them use host classes, generics, an iterator,
 * a task and a module initializer. Rank and TrueRank differ in that only the second implements
 * IComparable.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using LinkHost;

namespace LinkScript;

public class EntryBase<T>
{
    /// <summary>
    /// Called through Entry, this gives "Int32".
    /// </summary>
    public static string Inherited() => typeof(T).Name;
}

public class Entry : EntryBase<int>
{
    public static Gadget MakeBoxed() => new Boxed<string>("text");

    public static void Idle()
    {
    }

    public static int Twice(int value) => value * 2;

    /// <summary>
    /// Without an argument, the result is "label Gloss by host".
    /// </summary>
    public static string Describe(Finish finish = Finish.Gloss) => Workshop.Label(finish) + " by " + Gadget.Maker;

    public static T Shelve<T>(T item)
    {
        var shelves = new Shelf<T>[1, 1];
        shelves[0, 0] = new Shelf<T>();
        shelves[0, 0].Stock(item);
        return shelves[0, 0].Item!;
    }

    public static IEnumerator Steps()
    {
        yield return 1;
        yield return 2;
    }

    /// <summary>
    /// A task that gives 4 makes this one give 5.
    /// </summary>
    public static async Task<int> Await(Task<int> value) => await value.ConfigureAwait(false) + 1;

    public static int Compare(Rank a, Rank b) => a.Value - b.Value;

    public static Rank MakeRank() => new(7);

    /// <summary>
    /// The runtime calls this before any other code of the module, so the flag is set without a
    /// call from Entry.
    /// </summary>
    [ModuleInitializer]
    internal static void Initialize() => Workshop.ScriptHasRun = true;
}

/// <summary>Comparable by its method's name only.</summary>
public class Rank(int value)
{
    public int Value => value;

    /// <summary>
    /// The other object must be a Rank: 7 against 5 gives 2.
    /// </summary>
    public int CompareTo(object other) => value - ((Rank)other).Value;

    public bool IsAbove(int limit) => value > limit;
}

public class TrueRank : IComparable
{
    public int CompareTo(object? other) => 0;
}
