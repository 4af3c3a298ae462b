/*
 * Turns elapsed time into frame steps: Update adds the time multiplied by FrameRate to _framesDue,
 * moves Frame by the whole part and keeps the fraction. Setting Frame picks the Picture that the
 * base class draws. PlayOnce sets up a single run, which Update ends.
 */
namespace Quillmere.Widgets.Controls;

/// <summary>An image that shows its frames in turn, round and round unless told otherwise.</summary>
public class Flipbook : Image
{
    private Picture[] _frames = [];
    private float _framesDue;
    private bool _playsOnce;
    private PlayCompleteCallback? _onComplete;

    public bool Playing { get; set; } = true;

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; set; }

    public int FrameCount => _frames.Length;

    /// <summary>The frame shown; one beyond the ends shows the nearest.</summary>
    public int Frame
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, Math.Max(FrameCount - 1, 0));
            Picture = FrameCount > 0 ? _frames[field] : Picture;
        }
    }

    /// <summary>Plays from the first frame, and stops on the last.</summary>
    public void PlayOnce(PlayCompleteCallback? onComplete = null)
    {
        (Frame, Playing) = (0, true);
        (_framesDue, _playsOnce, _onComplete) = (0, true, onComplete);
    }

    public override void ConstructFromResource()
    {
        if (Item is FlipbookItem flipbook)
        {
            _frames = flipbook.Frames;
            FrameRate = flipbook.FrameRate;
            Frame = 0;
            Size = _frames[0].Size;
        }
    }

    public override void Update(float deltaTime)
    {
        if (!Playing || FrameCount == 0)
        {
            return;
        }

        // At 10 frames per second, 0.25 seconds give 2.5: two steps now, 0.5 kept. A negative rate
        // counts as 0.
        _framesDue += deltaTime * Math.Max(FrameRate, 0);
        var next = Frame + (int)_framesDue;
        _framesDue %= 1;
        Frame = _playsOnce ? next : next % FrameCount;
        // With 4 frames the run ends when next reaches 4, so the last frame gets its full time
        // too.
        if (_playsOnce && next >= FrameCount)
        {
            // Cleared before the call, so that the callback can start another PlayOnce.
            var onComplete = _onComplete;
            (Playing, _playsOnce, _onComplete) = (false, false, null);
            onComplete?.Invoke();
        }
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Playing = markup.Flag("playing") ?? Playing;
        Frame = markup.Integer("frame") ?? Frame;
    }
}
