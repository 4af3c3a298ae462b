namespace Quillmere.Widgets;

/// <summary>The value of a <see cref="WidgetProperty"/>: up to four numbers, or a text.</summary>
internal readonly record struct WidgetValue(Vector4 Numbers, string? Text = null)
{
    public float Number => Numbers.X;

    public bool Flag => Numbers.X != 0;

    public Color Color => (Color)Numbers;

    public static implicit operator WidgetValue(float number) => new(new Vector4(number));

    public static implicit operator WidgetValue(bool flag) => flag ? 1f : 0f;

    public static implicit operator WidgetValue(Color color) => new(Numbers: color);

    public static WidgetValue Of(string? text) => new(default, text);
}

/// <summary>A property that markup can set in three ways: as an attribute, by page, and in a transition.</summary>
/// <param name="Name">The attribute.</param>
/// <param name="Parse">Reads the attribute.</param>
/// <param name="Get">Reads the widget.</param>
/// <param name="Set">Writes the widget.</param>
/// <param name="IsSmooth">Whether it passes through the values between two others.</param>
internal sealed record WidgetProperty(
    string Name,
    Func<Markup, WidgetValue> Parse,
    Func<Widget, WidgetValue> Get,
    Action<Widget, WidgetValue> Set,
    bool IsSmooth = false)
{
    public static readonly WidgetProperty Visible = Flag("visible", w => w.Visible, (w, v) => w.Visible = v);

    // Markup speaks of the size that a component was designed at, so places and sizes allow for the anchors.
    private static readonly WidgetProperty[] All =
    [
        Number("x", w => w.X - w.AnchorShift.X, (w, v) => w.X = v + w.AnchorShift.X),
        Number("y", w => w.Y - w.AnchorShift.Y, (w, v) => w.Y = v + w.AnchorShift.Y),
        Number("width", w => w.Width - w.AnchorGrowth.X, (w, v) => w.Width = v + w.AnchorGrowth.X),
        Number("height", w => w.Height - w.AnchorGrowth.Y, (w, v) => w.Height = v + w.AnchorGrowth.Y),
        Number("offsetX", w => w.Offset.X, (w, v) => w.Offset = w.Offset with { X = v }),
        Number("offsetY", w => w.Offset.Y, (w, v) => w.Offset = w.Offset with { Y = v }),
        Number("scale", w => w.ScaleX, (w, v) => w.Scale = new Vector2(v)),
        Number("scaleX", w => w.ScaleX, (w, v) => w.ScaleX = v),
        Number("scaleY", w => w.ScaleY, (w, v) => w.ScaleY = v),
        Number("rotation", w => w.Rotation, (w, v) => w.Rotation = v),
        Number("alpha", w => w.Alpha, (w, v) => w.Alpha = v),
        Visible,
        Flag("touchable", w => w.Touchable, (w, v) => w.Touchable = v),
        Flag("enabled", w => w.Enabled, (w, v) => w.Enabled = v),
        Flag("grey", w => w.Filter == ColorFilter.Grey, (w, v) => w.Filter = v ? ColorFilter.Grey : ColorFilter.None),
        new("color", m => m.Color("color")!.Value, w => w.Color, (w, v) => w.Color = v.Color, IsSmooth: true),
        new("text", m => WidgetValue.Of(m.Text("text")), w => WidgetValue.Of(w.Text), (w, v) => w.Text = v.Text!),
        new("icon", m => WidgetValue.Of(m.Url("icon")), w => WidgetValue.Of(w.Icon), (w, v) => w.Icon = v.Text),
    ];

    /// <summary>The second colour of a shape's gradient, which pages must be able to change with the first.</summary>
    private static readonly WidgetProperty EndColor = new(
        "endColor",
        m => m.Color("endColor")!.Value,
        w => ((Shape)w).EndColor ?? w.Color,
        (w, v) => ((Shape)w).EndColor = v.Color,
        IsSmooth: true);

    /// <summary>The properties of <paramref name="widget"/> that an element gives values for.</summary>
    public static IEnumerable<(WidgetProperty Property, WidgetValue Value)> ReadAll(Markup markup, Widget widget) =>
        (widget is Shape ? All.Append(EndColor) : All)
        .Where(property => markup.Has(property.Name))
        .Select(property => (property, property.Parse(markup)));

    private static WidgetProperty Number(string name, Func<Widget, float> get, Action<Widget, float> set) =>
        new(name, m => m.Number(name)!.Value, w => get(w), (w, v) => set(w, v.Number), IsSmooth: true);

    private static WidgetProperty Flag(string name, Func<Widget, bool> get, Action<Widget, bool> set) =>
        new(name, m => m.Flag(name)!.Value, w => get(w), (w, v) => set(w, v.Flag));
}
