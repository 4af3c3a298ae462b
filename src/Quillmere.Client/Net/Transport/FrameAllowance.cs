using Quillmere.Engine;

namespace Quillmere.Net.Transport;

/// <summary>Limits how often something is done in one frame, so that a fast peer cannot freeze the screen.</summary>
internal sealed class FrameAllowance(int perFrame)
{
    private long frame;
    private int used;

    public bool TryTake()
    {
        if (frame != Time.Frame)
        {
            frame = Time.Frame;
            used = 0;
        }

        return ++used <= perFrame;
    }
}
