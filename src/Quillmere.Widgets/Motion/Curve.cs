namespace Quillmere.Widgets.Motion;

/// <summary>The course of one property of one widget through a transition.</summary>
internal sealed class Curve(Widget target, WidgetProperty property)
{
    private readonly List<(float Time, WidgetValue Value, Ease Ease)> _keys = [];

    public float End => _keys[^1].Time;

    /// <summary>The curves of a <c>&lt;track&gt;</c>: one for each property that any of its keys gives.</summary>
    public static IEnumerable<Curve> ReadTrack(Markup track, Composite owner)
    {
        var target = track.String("target") is { } path
            ? owner.FindChild(path) ?? throw track.Fault($"there is no child \"{path}\".", "target")
            : owner;
        Dictionary<WidgetProperty, Curve> curves = [];
        var latest = 0f;
        foreach (var key in track.Claim("key"))
        {
            var time = key.Number("at") ?? throw key.Missing("at");
            var ease = key.Choice<Ease>("ease") ?? Ease.Linear;
            latest = time >= latest ? time : throw key.Expected("at", $"{latest} or later");
            foreach (var (property, value) in WidgetProperty.ReadAll(key, target))
            {
                curves.TryAdd(property, new Curve(target, property));
                curves[property]._keys.Add((time, value, ease));
            }
        }

        return curves.Values;
    }

    /// <summary>Gives the widget its value for a moment. Outside the keys, the nearest one holds.</summary>
    public void Apply(float time)
    {
        var next = 0;
        while (next < _keys.Count && _keys[next].Time <= time)
        {
            next++;
        }

        var (start, value, _) = _keys[Math.Max(next - 1, 0)];
        if (property.IsSmooth && next > 0 && next < _keys.Count)
        {
            var (end, goal, ease) = _keys[next];
            value = new WidgetValue(Vector4.Lerp(value.Numbers, goal.Numbers, ease.At((time - start) / (end - start))));
        }

        if (!target.IsDisposed)
        {
            property.Set(target, value);
        }
    }
}
