using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Display;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GLoaderAdapter : ScriptAdaptor<Loader, GLoaderAdapter.Adaptor>
{
    public class Adaptor : Loader, IAdaptorObject
    {
        public new string? Icon { get => this.ForwardGet<string>(); set => this.ForwardSet(value); }

        public new bool Playing { get => this.ForwardGet<bool>(); set => this.ForwardSet(value); }

        public new int Frame { get => this.ForwardGet<int>(); set => this.ForwardSet(value); }

        public new Color Color { get => this.ForwardGet<Color>(); set => this.ForwardSet(value); }

        public new ColorFilter Filter { get => this.ForwardGet<ColorFilter>(); set => this.ForwardSet(value); }

        public new BlendMode BlendMode { get => this.ForwardGet<BlendMode>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Dispose() => this.Forward(nameof(Dispose));

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_BeforeAdd), markup, index);
    }
}
