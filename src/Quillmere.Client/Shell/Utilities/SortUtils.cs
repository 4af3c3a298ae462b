namespace Quillmere.Shell.Utilities;

/// <summary>Sorts lists of integers ascending, in place.</summary>
public static class SortUtils
{
    public static void IntSort(List<int> data) => data.Sort();

    /// <summary>Sorts the items from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public static void IntSort(List<int> data, int low, int high)
    {
        if (high > low)
        {
            data.Sort(low, high - low + 1, comparer: null);
        }
    }

    public static void IntSwap(List<int> data, int i, int j) => (data[i], data[j]) = (data[j], data[i]);
}
