using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;
using Quillmere.Widgets.Pages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GButtonAdapter : ScriptAdaptor<Button, GButtonAdapter.Adaptor>
{
    public class Adaptor : Button, IAdaptorObject
    {
        public new string? Icon { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        public new string? Text { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void HandleControllerChanged(Controller controller) =>
            this.Forward(nameof(HandleControllerChanged), controller);

        public override void Setup_AfterAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_AfterAdd), markup, index);

        public override void ConstructFromXML(Markup markup) => this.Forward(nameof(ConstructFromXML), markup);
    }
}
