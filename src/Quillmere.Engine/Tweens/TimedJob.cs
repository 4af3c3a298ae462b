namespace Quillmere.Engine.Tweens;

/// <summary>
/// Work that advances once a frame until it is over. A job whose callback throws is logged and ended.
/// </summary>
public abstract class TimedJob
{
    private protected TimedJob() => RunScope.Get<Schedule>().Jobs.Add(this);

    /// <summary>Neither finished nor ended early.</summary>
    public bool IsActive { get; private protected set; } = true;

    private protected static IReadOnlyList<TimedJob> All => RunScope.Get<Schedule>().Jobs;

    private protected abstract void Advance();

    private sealed class Schedule
    {
        public Schedule() => FrameLoop.On(FramePhase.Update, Run);

        public List<TimedJob> Jobs { get; } = [];

        private static void Advance(TimedJob job)
        {
            try
            {
                job.Advance();
            }
            catch (Exception exception)
            {
                job.IsActive = false;
                EngineLog.Exception(exception);
            }
        }

        private void Run()
        {
            // Jobs that callbacks start wait for the next frame, so a chain of instant ones cannot hold this one.
            for (int i = 0, count = Jobs.Count; i < count; i++)
            {
                if (Jobs[i].IsActive)
                {
                    Advance(Jobs[i]);
                }
            }

            Jobs.RemoveAll(static job => !job.IsActive);
        }
    }
}
