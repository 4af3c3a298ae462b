using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace Quillmere.ScriptHost.Adapters.UI;

[ILAdapter]
public sealed class GTextInputAdapter : ScriptAdaptor<TextInput, GTextInputAdapter.Adaptor>
{
    public class Adaptor : TextInput, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();

        public override void Setup_BeforeAdd(Markup markup, int index) =>
            this.Forward(nameof(Setup_BeforeAdd), markup, index);
    }
}
