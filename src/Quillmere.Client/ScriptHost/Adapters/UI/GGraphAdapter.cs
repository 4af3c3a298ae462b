using Quillmere.Engine.Geometry;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GGraphAdapter : ScriptAdaptor<Shape, GGraphAdapter.Adaptor>
{
    public class Adaptor : Shape, IAdaptorObject
    {
        public new Color Color { get => this.ForwardGet<Color>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_BeforeAdd), markup, index);
    }
}
