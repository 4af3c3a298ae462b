using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GGroupAdapter : ScriptAdaptor<WidgetGroup, GGroupAdapter.Adaptor>
{
    public class Adaptor : WidgetGroup, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_BeforeAdd), markup, index);

        public override void Setup_AfterAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_AfterAdd), markup, index);
    }
}
