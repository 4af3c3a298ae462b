/*
 * Resolves the text of a page condition once, when markup is read, to a controller and page
 * positions, which PageBinding then tests through AllHold whenever a controller turns.
 */
namespace Quillmere.Widgets.Pages;

/// <summary>"This controller is on one of these pages", written "State:done,failed".</summary>
internal sealed record PageCondition(Controller Controller, int[] Pages)
{
    public bool Holds => Pages.Contains(Controller.SelectedIndex);

    /// <summary>Reads conditions with ";" between them. Controllers are sought from the widget outwards.</summary>
    public static PageCondition[] Read(Markup markup, string attribute, Widget widget) =>
        [.. markup.Required(attribute).Split(';').Select(text => Parse(text, markup, attribute, widget))];

    /// <summary>
    /// Conditions are joined by "and", the pages within one condition by "or".
    /// </summary>
    public static bool AllHold(PageCondition[] conditions)
    {
        foreach (var condition in conditions)
        {
            if (!condition.Holds)
            {
                return false;
            }
        }

        return true;
    }

    private static PageCondition Parse(string text, Markup markup, string attribute, Widget widget)
    {
        if (text.Split(':', StringSplitOptions.TrimEntries) is not [var name, var pages])
        {
            throw markup.Expected(attribute, "controller:page,page");
        }

        // The nearest controller of that name wins, starting at the widget itself, and a page it
        // lacks is a fault even if an outer one has it. With pages idle, done and failed,
        // "State:done,failed" gives positions 1 and 2.
        for (var scope = widget; scope is not null; scope = scope.Parent)
        {
            if ((scope as Composite)?.FindController(name) is { } controller)
            {
                var names = pages.Split(',', StringSplitOptions.TrimEntries);
                return new(controller, Array.ConvertAll(names, page => controller.PageOf(page, markup, attribute)));
            }
        }

        throw markup.Fault($"there is no controller \"{name}\".", attribute);
    }
}
