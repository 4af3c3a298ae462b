/*
 * Gives scripts a base class whose Calls list shows, in order, which host methods ran. Overrides
 * reach the list through Note or by calling their base.
 */
namespace LinkHost;

public enum Finish
{
    Matt,
    Gloss,
}

/// <summary>A host class that notes each of its own methods that runs.</summary>
public class Gadget
{
    public static readonly string Maker = "host";

    public Gadget()
        : this("plain", 0)
    {
    }

    protected Gadget(string name, int size)
    {
        Name = $"{name}:{size}";
        // A virtual call, so an override runs before the constructor body of its own class. Calls
        // is already there, as initializers run first.
        Prepare();
    }

    /// <summary>
    /// Skips Prepare, so Calls starts empty.
    /// </summary>
    protected Gadget(Finish finish) => Name = finish.ToString();

    public string Name { get; }

    public List<string> Calls { get; } = [];

    public virtual int Measure(int width, bool twice)
    {
        Calls.Add("host Measure");
        return twice ? width * 2 : width;
    }

    public virtual void Close() => Calls.Add("host Close");

    public virtual void Paint() => Calls.Add("host Paint");

    protected virtual void Prepare() => Calls.Add("host Prepare");

    protected void Note(string call) => Calls.Add(call);

    private void Hidden() => Note("host Hidden");
}
