namespace Quillmere.Engine.Devices;

/// <summary>What the driver says about the graphics device. What it does not tell is empty or 0.</summary>
public sealed record GraphicsCard(string Name = "", string Vendor = "", string Version = "")
{
    /// <summary>The one that the host has provided through the run's scope. Safe on any thread.</summary>
    public static GraphicsCard Current => RunScope.Get(static () => new GraphicsCard());

    public int Id { get; init; }

    public int VendorId { get; init; }

    public int MemoryMegabytes { get; init; }
}
