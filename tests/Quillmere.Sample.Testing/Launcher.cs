namespace Quillmere.Sample.Testing;

/// <summary>The real launcher, with the sample's content, script and servers.</summary>
public static class Launcher
{
    private const string Name = "Quillmere.Launcher";

    /// <summary>The folder of all build output, into which it also packs the content.</summary>
    public static string Artifacts => Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", ".."));

    /// <summary>Starts it on a data folder; without a display it runs headless.</summary>
    public static ChildProcess Start(VirtualDisplay? display, string dataFolder, params string[] args)
    {
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Name;
        var program = Path.Combine(Artifacts, "bin", Name, configuration, Name + ".dll");
        string[] mode = display is null ? ["--headless"] : [];
        return new ChildProcess("dotnet", [program, "--data", dataFolder, .. mode, .. args], display);
    }
}
