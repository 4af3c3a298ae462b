using Quillmere.Engine.Geometry;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GLabelAdapter : ScriptAdaptor<Label, GLabelAdapter.Adaptor>
{
    public class Adaptor : Label, IAdaptorObject
    {
        public new string? Icon { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        public new string? Text { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        public new Color Color { get => this.ForwardGet<Color>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Setup_AfterAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_AfterAdd), markup, index);

        public override void ConstructFromXML(Markup markup) => this.Forward(nameof(ConstructFromXML), markup);
    }
}
