using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Player;

/// <summary>What the command line asks of the player. Paths are full ones.</summary>
public sealed record PlayerOptions
{
    /// <summary>The application package: a zip with an <c>assets/</c> root.</summary>
    public string PackagePath { get; init; } = Path.Combine(AppContext.BaseDirectory, "application.zip");

    public string DataFolder { get; init; } = Path.Combine(
        Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        Application.ProductName);

    /// <summary>Later entries win over earlier ones.</summary>
    public IReadOnlyList<SettingOverride> Settings { get; init; } = [];

    public DeviceProfile Device { get; init; } = new()
    {
        Name = Environment.MachineName,
        MemoryMegabytes = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20),
    };

    public string Scene { get; init; } = "Main";

    public bool Headless { get; init; }

    /// <summary>The number of frames after which to quit; null to go on until told.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }
}
