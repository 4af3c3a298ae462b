using Quillmere.Engine.Geometry;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GTextFieldAdapter : ScriptAdaptor<TextField, GTextFieldAdapter.Adaptor>
{
    public class Adaptor : TextField, IAdaptorObject
    {
        public new string? Text { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        public new Color Color { get => this.ForwardGet<Color>(); set => this.ForwardSet(value); }

        public new Color StrokeColor { get => this.ForwardGet<Color>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_BeforeAdd), markup, index);

        public override void Setup_AfterAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_AfterAdd), markup, index);
    }
}
