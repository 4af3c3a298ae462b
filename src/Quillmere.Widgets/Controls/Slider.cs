namespace Quillmere.Widgets.Controls;

/// <summary>A bar that the player sets, by pressing or dragging anywhere on it.</summary>
public class Slider : RangeBar
{
    public Slider() => Opaque = true;

    /// <summary>The distance between the values that the player can choose; 0 for any value.</summary>
    public double Step { get; set; }

    /// <summary>The player has changed the value.</summary>
    public EventSlot Changed => new(this, UIEvents.Changed);

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Step = markup.Number("step") ?? Step;
    }

    private protected override void React(EventContext context)
    {
        var (start, length) = Track;
        if (context is not { Name: UIEvents.Pressed or UIEvents.Dragged, Input: { } input } || length <= 0)
        {
            return;
        }

        var above = Math.Clamp((FromScreen(input.Position).X - start) / length, 0, 1) * (Max - Min);
        var value = Math.Min(Min + (Step > 0 ? Math.Round(above / Step) * Step : above), Max);
        if (value != Value)
        {
            Value = value;
            Dispatch(UIEvents.Changed);
        }

        // A list around the slider must not scroll with the same drag.
        if (context.Name == UIEvents.Dragged)
        {
            context.StopBubbling();
        }
    }
}
