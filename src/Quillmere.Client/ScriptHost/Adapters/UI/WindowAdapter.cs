/*
 * Lets script classes derive from Window, with a host-side Adaptor whose Dispose override forwards
 * the call by name.
 */
using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class WindowAdapter : ScriptAdaptor<Window, WindowAdapter.Adaptor>
{
    public class Adaptor : Window, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Dispose() => this.Forward(nameof(Dispose));
    }
}
