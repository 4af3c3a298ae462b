using System.Globalization;
using System.Xml.Linq;

namespace Quillmere.Widgets.Packages;

/// <summary>
/// One XML element of a package, read by type. A missing attribute reads as null; a bad one is reported with its
/// place. It remembers what was read, so that a misspelt attribute is reported too.
/// </summary>
public sealed class Markup
{
    // No place, size or amount in a view of 750 x 1334 comes near this, while sizes far beyond it overflow drawing.
    private const float MaxMagnitude = 1_000_000;

    private readonly XElement _element;
    private readonly MarkupFile _file;
    private readonly HashSet<string> _read = [];
    private Markup[]? _children;

    internal Markup(XElement element, MarkupFile file)
    {
        _element = element;
        _file = file;
    }

    public string Tag => _element.Name.LocalName;

    public IReadOnlyList<Markup> Children =>
        _children ??= [.. _element.Elements().Select(child => new Markup(child, _file))];

    public UIPackage Package => _file.Package ?? throw Fault("this file belongs to no package.");

    internal string InnerText => _element.Value;

    /// <summary>Whether a reader has taken this element as its own.</summary>
    internal bool IsClaimed { get; set; }

    public bool Has(string name) => _element.Attribute(name) is not null;

    public string? String(string name)
    {
        _read.Add(name);
        return _element.Attribute(name)?.Value;
    }

    public string Required(string name) => String(name) ?? throw Missing(name);

    /// <summary>A text for the player, put through the string source.</summary>
    public string? Text(string name) =>
        String(name) is { } text ? PackageRegistry.Current.Strings.Translate(Package.Name, text) : null;

    /// <summary>A URL; a plain item name becomes the URL of that item, which must exist.</summary>
    public string? Url(string name) => String(name) switch
    {
        null => null,
        var url when url.Length == 0 || url.Contains("://") => url,
        _ => Item(name)!.Url,
    };

    public float? Number(string name) => Numbers(name, 1, 1)?[0];

    public int? Integer(string name) => String(name) switch
    {
        null => null,
        var text when int.TryParse(text, CultureInfo.InvariantCulture, out var value) => value,
        _ => throw Expected(name, "a whole number"),
    };

    public bool? Flag(string name) => String(name) switch
    {
        null => null,
        "true" => true,
        "false" => false,
        _ => throw Expected(name, "true or false"),
    };

    /// <summary>"x,y", or one number for both.</summary>
    public Vector2? Pair(string name) => Numbers(name, 1, 2) is { } values ? new Vector2(values[0], values[^1]) : null;

    /// <summary>Four numbers, or one for all four.</summary>
    public Vector4? Quad(string name) => Numbers(name, 1, 4) switch
    {
        null => null,
        [var all] => new Vector4(all),
        [var a, var b, var c, var d] => new Vector4(a, b, c, d),
        _ => throw Expected(name, "one or four numbers"),
    };

    public Color? Color(string name)
    {
        try
        {
            return String(name) is { } text ? Engine.Geometry.Color.Parse(text) : null;
        }
        catch (FormatException)
        {
            throw Expected(name, "a colour, #rrggbb or #rrggbbaa");
        }
    }

    /// <summary>A member of <typeparamref name="T"/> in any letter case; for flags, several, between spaces.</summary>
    public T? Choice<T>(string name)
        where T : struct, Enum
    {
        if (Words(name) is not { } words)
        {
            return null;
        }

        var names = Enum.GetNames<T>();
        var countFits = words.Length == 1 || (words.Length > 1 && typeof(T).IsDefined(typeof(FlagsAttribute), false));
        return countFits && words.All(word => names.Contains(word, StringComparer.OrdinalIgnoreCase))
            ? Enum.Parse<T>(string.Join(',', words), ignoreCase: true)
            : throw Expected(name, "one of " + string.Join(", ", names));
    }

    /// <summary>A list with commas or spaces between its entries.</summary>
    public string[]? Words(string name) => String(name)?.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries);

    /// <summary>An error that names the package, the file and the place of this element or of an attribute.</summary>
    public UIPackageException Fault(string problem, string? attribute = null) =>
        _file.Fault((attribute is null ? null : (XObject?)_element.Attribute(attribute)) ?? _element, problem);

    internal UIPackageException Missing(string name) => Fault($"<{Tag}> needs the attribute \"{name}\".");

    internal UIPackageException Expected(string name, string expected) =>
        Fault($"{name}=\"{String(name)}\" should be {expected}.", name);

    /// <summary>The item named "item" (in this package) or "package/item".</summary>
    internal PackageItem? Item(string name) => String(name) switch
    {
        null => null,
        var path => (path.Contains('/') ? UIPackage.FindItem(UIPackage.UrlPrefix + path) : Package.Item(path))
            ?? throw Fault($"there is no item \"{path}\".", name),
    };

    /// <summary>Takes the child elements with that tag as read.</summary>
    internal Markup[] Claim(string tag)
    {
        Markup[] claimed = [.. Children.Where(child => child.Tag == tag)];
        Array.ForEach(claimed, child => child.IsClaimed = true);
        return claimed;
    }

    /// <summary>The same element with nothing read yet, for building one more instance.</summary>
    internal Markup Fresh() => new(_element, _file);

    /// <summary>Reports the first attribute or element, here or below, that nobody has read.</summary>
    internal void RejectUnread()
    {
        foreach (var attribute in _element.Attributes().Where(found => !_read.Contains(found.Name.LocalName)))
        {
            throw _file.Fault(attribute, $"<{Tag}> has no attribute \"{attribute.Name}\".");
        }

        foreach (var child in Children)
        {
            if (!child.IsClaimed)
            {
                throw child.Fault($"<{child.Tag}> does not belong in <{Tag}>.");
            }

            child.RejectUnread();
        }
    }

    private float[]? Numbers(string name, int least, int most)
    {
        if (Words(name) is not { } words)
        {
            return null;
        }

        var values = Array.ConvertAll(
            words, word => float.TryParse(word, CultureInfo.InvariantCulture, out var value) ? value : float.NaN);
        var expected = (most == 1 ? "a number" : $"up to {most} numbers") + $" of at most {MaxMagnitude} either way";
        return values.Length >= least && values.Length <= most && values.All(value => Math.Abs(value) <= MaxMagnitude)
            ? values
            : throw Expected(name, expected);
    }
}
