using Quillmere.Engine.Rendering;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets;
using Quillmere.Widgets.Display;
using Quillmere.Widgets.Packages;
using Quillmere.Widgets.Pages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GObjectAdapter : ScriptAdaptor<Widget, GObjectAdapter.Adaptor>
{
    public class Adaptor : Widget, IAdaptorObject
    {
        public new ColorFilter Filter { get => this.ForwardGet<ColorFilter>(); set => this.ForwardSet(value); }

        public new BlendMode BlendMode { get => this.ForwardGet<BlendMode>(); set => this.ForwardSet(value); }

        public new string? Text { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        public new string? Icon { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void HandleControllerChanged(Controller controller) =>
            this.Forward(nameof(HandleControllerChanged), controller);

        public override void Dispose() => this.Forward(nameof(Dispose));

        public override void ConstructFromResource() => this.Forward(nameof(ConstructFromResource));

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_BeforeAdd), markup, index);

        public override void Setup_AfterAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_AfterAdd), markup, index);
    }
}
