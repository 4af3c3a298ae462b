using Quillmere.Content.Settings;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.ScriptHost.Adapters.Settings;

[ILAdapter]
public sealed class TableRowFieldParserAdapter : ScriptAdaptor<TableRowFieldParser, TableRowFieldParserAdapter.Adaptor>
{
    public class Adaptor : TableRowFieldParser, IAdaptorObject
    {
        ScriptLink IAdaptorObject.Link { get; } = new();
    }
}
