using Quillmere.Engine;

namespace Quillmere.Net.Transport;

/// <summary>Limits how often something is done in one frame, so that a fast peer cannot freeze the screen.</summary>
internal sealed class FrameAllowance(int perFrame)
{
    private long _frame;
    private int _used;

    public bool TryTake()
    {
        if (_frame != Time.Frame)
        {
            _frame = Time.Frame;
            _used = 0;
        }

        return ++_used <= perFrame;
    }
}
