namespace Quillmere.Engine.Animation;

/// <summary>A place in something that lasts <paramref name="length"/> seconds, and the stretch last played.</summary>
internal struct Playhead(float length, WrapMode wrap, double start = 0)
{
    // A hair before the start, so that the first step passes what lies exactly there.
    private double _previous = Math.BitDecrement(start);
    private bool _hasMoved;

    /// <summary>The seconds played, over all rounds.</summary>
    public double Elapsed { get; private set; } = start;

    /// <summary>The place within the length.</summary>
    public readonly float Time
    {
        get
        {
            if (!Repeats)
            {
                return (float)Math.Clamp(Elapsed, 0, Math.Max(length, 0));
            }

            var round = RoundAt(Elapsed);
            var offset = (float)(Elapsed - (round * (double)length));
            return RunsBackwards(round) ? length - offset : offset;
        }
    }

    /// <summary>The rounds played, with their fraction.</summary>
    public readonly float Rounds => length > 0 ? (float)(Elapsed / length) : 1;

    /// <summary>Whether the last step reached the end of a round; without repeats there is only one.</summary>
    public readonly bool PassedEnd => Repeats
        ? RoundAt(Elapsed) > Math.Max(RoundAt(_previous), 0)
        : _previous < length && Elapsed >= length;

    private readonly bool Repeats => wrap is WrapMode.Loop or WrapMode.PingPong && length > 0;

    public void Advance(float seconds)
    {
        _previous = _hasMoved ? Elapsed : _previous;
        _hasMoved = true;
        Elapsed += float.IsFinite(seconds) ? seconds : 0; // One bad speed must not spoil the place for good.
    }

    /// <summary>Appends the marks that the last step passed going forwards, in the order in which it did.</summary>
    /// <param name="marks">In order of time.</param>
    /// <param name="passed">The caller's list.</param>
    public readonly void CollectPassed<T>(T[] marks, List<T> passed)
        where T : ITimed
    {
        var last = Repeats ? RoundAt(Elapsed) : 0;

        // A stall that spans many rounds must not come back as a flood of events.
        for (var round = Math.Max(last - 1, 0); round <= last; round++)
        {
            var isBackwards = RunsBackwards(round);
            for (var i = 0; i < marks.Length; i++)
            {
                var mark = marks[isBackwards ? marks.Length - 1 - i : i];
                var offset = isBackwards ? length - mark.Time : mark.Time;
                var isTurningPointAgain = wrap == WrapMode.PingPong && round > 0 && offset == 0;
                var at = (round * (double)length) + offset;
                if (at > _previous && at <= Elapsed && !isTurningPointAgain)
                {
                    passed.Add(mark);
                }
            }
        }
    }

    private readonly long RoundAt(double elapsed) => (int)Math.Floor(elapsed / length);

    private readonly bool RunsBackwards(long round) => wrap == WrapMode.PingPong && round % 2 != 0;
}
