using Quillmere.Scripting.Adaptors;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Display;
using Quillmere.Widgets.Events;
using Quillmere.Widgets.Packages;
using Quillmere.Widgets.Pages;

namespace Quillmere.ScriptHost.Adapters.UI;

// These adapters forward nothing: every member of their host types keeps its ordinary behaviour.

[ILAdapter]
public sealed class GRichTextFieldAdapter : ScriptAdaptor<RichText, GRichTextFieldAdapter.Adaptor>
{
    public class Adaptor : RichText, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class GRootAdapter : ScriptAdaptor<UIRoot, GRootAdapter.Adaptor>
{
    public class Adaptor : UIRoot, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class ControllerAdapter : ScriptAdaptor<Controller, ControllerAdapter.Adaptor>
{
    public class Adaptor : Controller, IAdaptorObject
    {
        public Adaptor()
        {
        }

        public Adaptor(string name, params IEnumerable<string> pages)
            : base(name, pages)
        {
        }

        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class EventContextAdapter : ScriptAdaptor<EventContext, EventContextAdapter.Adaptor>
{
    public class Adaptor : EventContext, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class InputEventAdapter : ScriptAdaptor<InputEvent, InputEventAdapter.Adaptor>
{
    public class Adaptor : InputEvent, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class PopupMenuAdapter : ScriptAdaptor<PopupMenu, PopupMenuAdapter.Adaptor>
{
    public class Adaptor : PopupMenu, IAdaptorObject
    {
        public Adaptor()
        {
        }

        public Adaptor(string url)
            : base(url)
        {
        }

        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class StageAdapter : ScriptAdaptor<Stage, StageAdapter.Adaptor>
{
    public class Adaptor : Stage, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class TextFormatAdapter : ScriptAdaptor<TextFormat, TextFormatAdapter.Adaptor>
{
    public class Adaptor : TextFormat, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}

[ILAdapter]
public sealed class UIPackageAdapter : ScriptAdaptor<UIPackage, UIPackageAdapter.Adaptor>
{
    public class Adaptor : UIPackage, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}
