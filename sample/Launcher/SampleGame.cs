using Quillmere.Player;

namespace Quillmere.Launcher;

/// <summary>Gets everything ready that the sample needs, and plays it in this process.</summary>
internal static class SampleGame
{
    public static void Launch(PlayerOptions options)
    {
        var content = SampleContent.Pack();
        var isPackageGiven = options.PackagePath != new PlayerOptions().PackagePath;
        var package = isPackageGiven ? options.PackagePath : content.PackagePath;
        using var servers = new SampleServers(options.Settings);
        GamePlayer.Play(options with { PackagePath = package, Settings = servers.Settings }, servers.Start);
    }
}
