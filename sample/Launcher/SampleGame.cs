using Quillmere.Player;

namespace Quillmere.Launcher;

/// <summary>Gets everything ready that the sample needs, and plays it in this process.</summary>
internal static class SampleGame
{
    public static void Launch(PlayerOptions options)
    {
        // A package of the user's own must not be updated with the sample's content.
        var isPackageGiven = options.PackagePath != new PlayerOptions().PackagePath;
        var content = isPackageGiven ? null : SampleContent.Pack();
        var package = content?.PackagePath ?? options.PackagePath;
        using var servers = new SampleServers(options.Settings, content?.ReleaseFolder);
        GamePlayer.Play(options with { PackagePath = package, Settings = servers.Settings }, Prepare);

        void Prepare()
        {
            servers.Start();
            if (!isPackageGiven && options.Scene.Equals(UnitsScene.Name, StringComparison.OrdinalIgnoreCase))
            {
                UnitsScene.Prepare();
            }
        }
    }
}
