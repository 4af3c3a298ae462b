using Quillmere.Engine.Geometry;
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Display;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class ContainerAdapter : ScriptAdaptor<VisualGroup, ContainerAdapter.Adaptor>
{
    public class Adaptor : VisualGroup, IAdaptorObject
    {
        public new bool Touchable { get => this.ForwardGet<bool>(); set => this.ForwardSet(value); }

        ScriptLink IAdaptorObject.Link { get; } = new();

        public override Rect GetBounds(Visual? space) => (Rect?)this.Forward(nameof(GetBounds), space) ?? default;

        public override void Update(float deltaTime) => this.Forward(nameof(Update), deltaTime);

        public override void Dispose() => this.Forward(nameof(Dispose));
    }
}
