using System.Globalization;

namespace Quillmere.Widgets.Controls;

/// <summary>What the title of a bar says.</summary>
public enum BarTitle
{
    Percent,
    Value,
    ValueAndMax,
}

/// <summary>
/// Shows a value within a range. Its child "bar" is designed at full length and narrows with the value; a child "grip"
/// rides on the bar's end; a child "title" gives the value in figures.
/// </summary>
public abstract class RangeBar : Composite
{
    private Widget? _bar;
    private Widget? _grip;
    private Widget? _title;
    private float _margins;
    private double _value;
    private (BarTitle Kind, double Number, double Max)? _titled;

    public double Min
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    }

    public double Max
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = 100;

    /// <summary>The value as it was set. Outside the range, the bar shows empty or full.</summary>
    public virtual double Value
    {
        get => _value;
        set => Show(value);
    }

    public BarTitle TitleKind
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    }

    /// <summary>How full the bar is, from 0 to 1.</summary>
    public float Fraction => Max > Min && _value > Min ? (float)Math.Min((_value - Min) / (Max - Min), 1) : 0;

    /// <summary>Where the bar starts, and its length when full.</summary>
    private protected (float Start, float Length) Track => (_bar?.X ?? 0, StoredSize.X - _margins);

    internal override void FindParts()
    {
        _bar = FindChild("bar");
        _grip = FindChild("grip");
        _title = FindChild("title");
        _margins = Width - (_bar?.Width ?? Width);
    }

    internal override void Read(Markup markup)
    {
        base.Read(markup);
        Min = markup.Number("min") ?? Min;
        Max = markup.Number("max") ?? Max;
        Value = markup.Number("value") ?? Value;
        TitleKind = markup.Choice<BarTitle>("title") ?? TitleKind;
    }

    private protected override void OnResized(Vector2 growth)
    {
        base.OnResized(growth);
        Refresh();
    }

    private protected void Show(double value)
    {
        _value = value;
        Refresh();
    }

    private void Refresh()
    {
        var (start, length) = Track;
        _bar?.Width = length * Fraction;
        _grip?.X = start + length * Fraction - _grip.Width / 2;

        // A bar may be set in every frame; its text is made only when the figures change.
        var number = Math.Round(TitleKind == BarTitle.Percent ? Fraction * 100 : _value);
        if (_title is not null && _titled != (TitleKind, number, Max))
        {
            _titled = (TitleKind, number, Max);
            _title.Text = TitleKind switch
            {
                BarTitle.Percent => string.Create(CultureInfo.InvariantCulture, $"{number}%"),
                BarTitle.Value => number.ToString(CultureInfo.InvariantCulture),
                _ => string.Create(CultureInfo.InvariantCulture, $"{number}/{Max}"),
            };
        }
    }
}
