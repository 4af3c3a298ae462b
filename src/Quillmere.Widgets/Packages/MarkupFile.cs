using System.Xml;
using System.Xml.Linq;

namespace Quillmere.Widgets.Packages;

/// <summary>An XML file, known by the label that its faults give and by its name in its package.</summary>
internal sealed record MarkupFile(string Label, UIPackage? Package, string? FileName = null)
{
    // Markup comes from the server, so it may not bring a document type: its entities can expand a few hundred bytes
    // into millions of characters, or name files to read.
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreWhitespace = true,
    };

    public XElement Parse(string xml)
    {
        try
        {
            RefuseDeepNesting(xml);
            using var reader = XmlReader.Create(new StringReader(xml), Settings);
            return XElement.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (XmlException error)
        {
            throw Fault(error.LineNumber, error.LinePosition, error.Message, error);
        }
    }

    public UIPackageException Fault(IXmlLineInfo place, string problem) =>
        Fault(place.LineNumber, place.LinePosition, problem, null);

    /// <summary>Reads the file without keeping it, and stops at the first element nested too deep to build.</summary>
    private void RefuseDeepNesting(string xml)
    {
        using var reader = XmlReader.Create(new StringReader(xml), Settings);
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= BuildLimits.MaxDepth)
            {
                throw Fault((IXmlLineInfo)reader, $"elements nest deeper than {BuildLimits.MaxDepth} levels.");
            }
        }
    }

    private UIPackageException Fault(int line, int column, string problem, Exception? cause) =>
        new($"{Label}, line {line}, column {column}: {problem}", cause)
        {
            FileName = FileName,
            Line = line,
            Column = column,
            Problem = problem,
        };
}
