namespace Quillmere.Engine.Animation;

/// <summary>Something that moves in <see cref="FramePhase.Animation"/> while it is on the schedule.</summary>
internal interface IAnimated
{
    void Advance(float seconds);
}

/// <summary>Runs animations after the updates that steer them, and before the late updates that follow them.</summary>
internal sealed class AnimationSchedule
{
    private readonly List<IAnimated> _due = [];

    public AnimationSchedule() => FrameLoop.On(FramePhase.Animation, Run);

    public static AnimationSchedule Instance => RunScope.Get<AnimationSchedule>();

    public HashSet<IAnimated> Members { get; } = [];

    private void Run()
    {
        _due.AddRange(Members); // Events may switch members on and off.
        foreach (var member in _due)
        {
            if (Members.Contains(member))
            {
                EngineLog.Guard(static animated => animated.Advance(Time.Delta), member);
            }
        }

        _due.Clear();
    }
}
