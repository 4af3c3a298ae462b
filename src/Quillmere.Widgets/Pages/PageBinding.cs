namespace Quillmere.Widgets.Pages;

/// <summary>Keeps one property of a widget in step with controller pages. The last case that holds wins.</summary>
/// <remarks>While none holds, the property has <paramref name="otherwise"/> or, without that, its own value.</remarks>
internal sealed class PageBinding(Widget widget, WidgetProperty property, WidgetValue? otherwise = null)
{
    private readonly List<(PageCondition[] Conditions, WidgetValue Value)> _cases = [];
    private WidgetValue? _own;

    /// <summary>Sets up what an element's "showOn" attribute and <c>&lt;when&gt;</c> children ask for.</summary>
    public static void Bind(Widget widget, Markup markup)
    {
        Dictionary<WidgetProperty, PageBinding> bindings = [];
        if (markup.Has("showOn"))
        {
            var binding = bindings[WidgetProperty.Visible] = new(widget, WidgetProperty.Visible, false);
            binding._cases.Add((PageCondition.Read(markup, "showOn", widget), true));
        }

        foreach (var element in markup.Claim("when"))
        {
            var conditions = PageCondition.Read(element, "on", widget);
            foreach (var (property, value) in WidgetProperty.ReadAll(element, widget))
            {
                bindings.TryAdd(property, new(widget, property));
                bindings[property]._cases.Add((conditions, value));
            }
        }

        foreach (var binding in bindings.Values)
        {
            binding.Start();
        }
    }

    private void Start()
    {
        var conditions = _cases.SelectMany(entry => entry.Conditions);
        foreach (var controller in conditions.Select(condition => condition.Controller).Distinct())
        {
            controller.Turned += Apply;
        }

        Apply();
    }

    private void Apply()
    {
        if (widget.IsDisposed)
        {
            return;
        }

        var value = otherwise;
        foreach (var entry in _cases)
        {
            value = PageCondition.AllHold(entry.Conditions) ? entry.Value : value;
        }

        // The widget's own value is taken as late as possible, since a use or the game may have changed it.
        if (value is { } paged)
        {
            _own ??= property.Get(widget);
            property.Set(widget, paged);
        }
        else if (_own is { } own)
        {
            _own = null;
            property.Set(widget, own);
        }
    }
}
