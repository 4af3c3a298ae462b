namespace ComputeScript;

/// <summary>A frame's worth of game arithmetic: fish that are pulled toward the middle of their pond.</summary>
internal sealed class Shoal
{
    private const int Count = 2000;
    private const float Step = 1f / 60;

    private readonly float[] _positions = [.. Enumerable.Range(1, Count).Select(index => index * 0.01f)];
    private readonly float[] _speeds = new float[Count];

    public void Swim()
    {
        for (var i = 0; i < Count; i++)
        {
            var position = _positions[i];
            _speeds[i] -= position / MathF.Sqrt(1 + (position * position)) * Step;
            _positions[i] = position + (_speeds[i] * Step);
        }
    }
}
