namespace Quillmere.Engine.Devices;

public enum Platform
{
    Android,
    IPhone,
    Windows,
    MacOS,
    Other,
}

/// <summary>The device that the host presents to the game.</summary>
public sealed record DeviceProfile
{
    public static DeviceProfile Current => GameEngine.Current.Options.Device;

    public Platform Platform { get; init; } = Platform.Android;

    public string Model { get; init; } = "Quillmere Desktop";

    /// <summary>What its owner calls it.</summary>
    public string Name { get; init; } = "";

    public int MemoryMegabytes { get; init; }

    /// <summary>Empty when the system gives none.</summary>
    public string UniqueId { get; init; } = "";

    public bool IsEditor { get; init; }

    /// <summary>The platform that the editor builds for.</summary>
    public string EditorBuildTarget { get; init; } = "Android";

    /// <summary>False only in an editor outside play mode.</summary>
    public bool IsPlaying { get; init; } = true;

    public bool IsDebugBuild { get; init; }

    public bool SupportsInstancing { get; init; } = true;

    public bool SupportsMultisampledTextures { get; init; } = true;

    public bool IsMobile => Platform is Platform.Android or Platform.IPhone;
}
