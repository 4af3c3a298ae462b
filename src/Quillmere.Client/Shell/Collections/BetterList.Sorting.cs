namespace Quillmere.Shell.Collections;

// Bubble sorts: stable, in place, and a single pass over a list that is still in order from the last frame.
public partial class BetterList<T>
{
    /// <summary>Compares two items in the light of a caller's parameter, which spares the caller a closure.</summary>
    public delegate int custom_compare<in TParam>(T left, T right, TParam param);

    /// <summary>Sorts ascending, keeping equal items in order. Returns whether any item moved.</summary>
    public bool Sort(Comparison<T> comparer)
    {
        var moved = false;
        for (var end = size - 1; end > 0;)
        {
            var lastSwap = 0;
            for (var j = 0; j < end; j++)
            {
                if (comparer(this[j + 1], this[j]) < 0)
                {
                    SwapWithNext(j);
                    lastSwap = j;
                    moved = true;
                }
            }

            end = lastSwap;
        }

        return moved;
    }

    /// <inheritdoc cref="Sort(Comparison{T})"/>
    public bool Sort<TParam>(custom_compare<TParam> comparer, TParam param)
    {
        var moved = false;
        bool swapped;
        do
        {
            swapped = false;
            for (var j = 0; j < size - 1; j++)
            {
                if (comparer(this[j], this[j + 1], param) > 0)
                {
                    SwapWithNext(j);
                    swapped = moved = true;
                }
            }
        }
        while (swapped);

        return moved;
    }

    private void SwapWithNext(int j) => (this[j], this[j + 1]) = (this[j + 1], this[j]);
}
