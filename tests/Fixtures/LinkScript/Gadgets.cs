/*
 * Extends the host's Gadget over several levels, so that Calls shows the order in which overrides
 * and their bases run. Bottom reaches Gadget through Middle and Top.
 */
using LinkHost;

namespace LinkScript;

[Mark(Finish.Gloss)]
public class Bare : Gadget;

public class Top : Gadget
{
    private readonly string _early = "initialized";

    public Top()
    {
    }

    /// <summary>
    /// "middle" becomes the Name "middle:6". Spare is set only after the base constructor, so it is
    /// still null during Prepare.
    /// </summary>
    public Top(string name)
        : base(name, name.Length) => Spare = new Gadget();

    public Gadget? Spare { get; }

    public int Measure(string text, string unit) => text.Length + unit.Length;

    public override int Measure(int width, bool twice) => base.Measure(width, twice) + 1;

    public override void Paint()
    {
        Note("top Paint");
        Close();
    }

    protected override void Prepare()
    {
        // The base constructor calls this, yet _early is already set, because field initializers
        // run before the base constructor.
        Note($"top Prepare {_early}");
        base.Prepare();
    }

    public sealed class Nested : Gadget
    {
        public override void Close() => throw new FormatException("from the script");
    }
}

public abstract class Middle<T>(T tag) : Top("middle")
{
    public override void Close()
    {
        Note($"middle Close {tag}");
        // The delegate is bound to the base's method, not to the override, so it does not come
        // back here. Closing a Bottom of tag 3 notes "bottom Close", "middle Close 3" and "host
        // Close".
        Action close = base.Close;
        close();
    }
}

public sealed class Bottom(int tag) : Middle<int>(tag)
{
    /// <summary>
    /// For a width of 4, doubled, the host gives 8, Top 9 and this 90.
    /// </summary>
    public override int Measure(int width, bool twice) => base.Measure(width, twice) * 10;

    public override void Close()
    {
        Note("bottom Close");
        base.Close();
    }
}

public class Boxed<T>(T value) : Gadget(typeof(T).Name, 1)
{
    public override void Close() => Note($"boxed {value}");
}

public class Countdown : Gadget
{
    /// <summary>
    /// Calls itself once for each unit of width, so 3 gives 3.
    /// </summary>
    public override int Measure(int width, bool twice) => width == 0 ? 0 : 1 + Measure(width - 1, twice);
}

public class Glossy() : Gadget(Finish.Gloss);
