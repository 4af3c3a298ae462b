namespace SurfaceScript;

internal static class Frames
{
    /// <summary>Waits frame by frame. The test that runs the check gives up if it takes too long.</summary>
    public static async Task Until(Func<bool> condition)
    {
        while (!condition())
        {
            await Task.Yield();
        }
    }
}
