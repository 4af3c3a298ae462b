namespace Quillmere.Engine;

public static class TaskForgetting
{
    /// <summary>Lets a task run on without an awaiter. Its failure is logged; its cancellation is not.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException) when (task.IsCanceled)
        {
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }
}
