using System.Xml;
using System.Xml.Linq;

namespace Quillmere.Widgets.Packages;

/// <summary>An XML file, known by the name under which its faults are reported.</summary>
internal sealed record MarkupFile(string Label, UIPackage? Package)
{
    public XElement Parse(string xml)
    {
        try
        {
            return XElement.Parse(xml, LoadOptions.SetLineInfo);
        }
        catch (XmlException error)
        {
            throw Fault(error.LineNumber, error.LinePosition, error.Message, error);
        }
    }

    public UIPackageException Fault(IXmlLineInfo place, string problem) =>
        Fault(place.LineNumber, place.LinePosition, problem, null);

    private UIPackageException Fault(int line, int column, string problem, Exception? cause) =>
        new($"{Label}, line {line}, column {column}: {problem}", cause);
}
