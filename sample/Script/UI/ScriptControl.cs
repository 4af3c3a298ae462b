using Quillmere.Widgets;

namespace GameScript.UI;

/// <summary>The base of the script's own controls.</summary>
/// <remarks>A forwarded member that a script class does not override does nothing (see docs/scripts.md).</remarks>
public abstract class ScriptControl : Composite
{
    public override void ConstructFromResource() => base.ConstructFromResource();

    public override Widget AddChildAt(Widget child, int index) => base.AddChildAt(child, index);

    public override Widget RemoveChildAt(int index, bool dispose) => base.RemoveChildAt(index, dispose);

    public override void Dispose() => base.Dispose();
}
