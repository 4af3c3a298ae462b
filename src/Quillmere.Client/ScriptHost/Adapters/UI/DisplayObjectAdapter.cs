using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Display;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class DisplayObjectAdapter : ScriptAdaptor<Visual, DisplayObjectAdapter.Adaptor>
{
    public class Adaptor : Visual, IAdaptorObject
    {
        public new Material? Material { get => this.ForwardGet<Material>(); set => this.ForwardSet(value); }

        public new Shader? Shader { get => this.ForwardGet<Shader>(); set => this.ForwardSet(value); }

        public new int RenderingOrder { get => this.ForwardGet<int>(); set => this.ForwardSet(value); }

        public new int Layer { get => this.ForwardGet<int>(); set => this.ForwardSet(value); }

        public new bool Touchable { get => this.ForwardGet<bool>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void EnsureSizeCorrect() => this.Forward(nameof(EnsureSizeCorrect));

        public override Rect GetBounds(Visual? space) => (Rect?)this.Forward(nameof(GetBounds), space) ?? default;

        public override void Update(float deltaTime) => this.Forward(nameof(Update), deltaTime);

        public override void Dispose() => this.Forward(nameof(Dispose));
    }
}
