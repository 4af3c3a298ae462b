using Quillmere.Engine.Geometry;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GMovieClipAdapter : ScriptAdaptor<Flipbook, GMovieClipAdapter.Adaptor>
{
    public class Adaptor : Flipbook, IAdaptorObject
    {
        public new bool Playing { get => this.ForwardGet<bool>(); set => this.ForwardSet(value); }

        public new int Frame { get => this.ForwardGet<int>(); set => this.ForwardSet(value); }

        public new Color Color { get => this.ForwardGet<Color>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void ConstructFromResource() => this.Forward(nameof(ConstructFromResource));

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_BeforeAdd), markup, index);
    }
}
