/*
 * Derives from the host's widgets, controllers and behaviours, with overrides that either pass
 * straight to the base or leave a note. FishCard closes the generic Card, so its calls run through
 * Card before they reach Composite.
 */
using System.Collections;
using Quillmere.Engine.Scenes;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;
using Quillmere.Widgets.Pages;

namespace ClientScript;

public class BareCard : Composite;

public class Card<T> : Composite
{
    public override void ConstructFromResource() => base.ConstructFromResource();

    /// <summary>
    /// Does not call the base. A FishCard with two children notes "built:Int32:2".
    /// </summary>
    public override void ConstructFromXML(Markup markup) => Note($"built:{typeof(T).Name}:{ChildCount}");

    public override Widget AddChildAt(Widget child, int index) => base.AddChildAt(child, index);

    public override void Dispose() => base.Dispose();
}

public sealed class FishCard : Card<int>
{
    public override void Dispose()
    {
        // Noted before the base takes the card apart.
        Note("disposing");
        base.Dispose();
    }
}

public sealed class ShoutingButton : Button
{
    private string _text = "";

    public override string Text
    {
        get => _text;
        // The capitals stay in this class's own field, and Button's setter does not run.
        set => _text = value.ToUpperInvariant();
    }
}

public sealed class Tabs(string name) : Controller(name, "first", "second");

public sealed class Swimmer : Behaviour
{
    protected override void Awake() => StartRoutine(Swim());

    protected override void Start() => Note("start");

    protected override void Update() => Note("update");

    protected override void OnDestroy() => Note("destroy");

    private static IEnumerator Swim()
    {
        Note("awake");
        // Splits the routine, so "swum" is noted only once it is resumed.
        yield return null;
        Note("swum");
    }
}
