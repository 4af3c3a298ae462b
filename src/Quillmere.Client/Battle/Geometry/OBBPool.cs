using Quillmere.Engine;

namespace Quillmere.Battle.Geometry;

/// <summary>Spare hit boxes, so that bullets and targets come and go without allocating.</summary>
public static class OBBPool
{
    /// <summary>An unscaled, unturned box. A reused one still has its old centre and size.</summary>
    public static OBB Get()
    {
        var box = RunScope.Get<Spares>().TryPop(out var spare) ? spare : new OBB();
        box.Reset();
        return box;
    }

    /// <summary>Takes a box back; the caller must not use or recycle it again.</summary>
    public static void Recycle(OBB? box)
    {
        if (box is not null)
        {
            RunScope.Get<Spares>().Push(box);
        }
    }

    private sealed class Spares() : Stack<OBB>(capacity: 30);
}
