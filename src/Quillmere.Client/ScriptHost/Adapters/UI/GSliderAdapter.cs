using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GSliderAdapter : ScriptAdaptor<Slider, GSliderAdapter.Adaptor>
{
    public class Adaptor : Slider, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Setup_AfterAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_AfterAdd), markup, index);

        public override void ConstructFromXML(Markup markup) => this.Forward(nameof(ConstructFromXML), markup);
    }
}
