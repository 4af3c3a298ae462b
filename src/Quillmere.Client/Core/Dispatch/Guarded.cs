namespace Quillmere.Core.Dispatch;

/// <summary>Calls systems and event handlers so that one's failure never reaches the others or the caller.</summary>
internal static class Guarded
{
    public static void Call<TTarget, TArgs>(Action<TTarget, TArgs> call, TTarget target, TArgs args)
    {
        try
        {
            call(target, args);
        }
        catch (Exception)
        {
            // Dropped by design: a handler of another arity, for one, declines an event by throwing.
        }
    }
}
