using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;
using Quillmere.Widgets.Pages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GComponentAdapter : ScriptAdaptor<Composite, GComponentAdapter.Adaptor>
{
    public class Adaptor : Composite, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void HandleControllerChanged(Controller controller) =>
            this.Forward(nameof(HandleControllerChanged), controller);

        public override void Dispose() => this.Forward(nameof(Dispose));

        public override void ConstructFromResource() => this.Forward(nameof(ConstructFromResource));

        public override void Setup_AfterAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_AfterAdd), markup, index);

        public override Widget AddChildAt(Widget child, int index) =>
            (Widget)this.Forward(nameof(AddChildAt), child, index)!;

        public override Widget RemoveChildAt(int index, bool dispose) =>
            (Widget)this.Forward(nameof(RemoveChildAt), index, dispose)!;

        public override int GetFirstChildInView() => (int?)this.Forward(nameof(GetFirstChildInView)) ?? 0;

        public override void ConstructFromXML(Markup markup) => this.Forward(nameof(ConstructFromXML), markup);
    }
}
