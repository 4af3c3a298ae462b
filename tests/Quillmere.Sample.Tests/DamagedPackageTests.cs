/*
 * Copies the sample's package, replaces the version manifest inside it with empty text or cut-off
 * JSON, and starts the game headless from the copy. The test steps the host until an alert window
 * hangs under the UI root. It then checks the message, the single logged error, and that a click
 * on the middle of the button asks the engine to quit.
 */
using System.IO.Compression;
using Quillmere.Content.Update;
using Quillmere.Player;
using Quillmere.UI.Alerts;
using Quillmere.Widgets;

namespace Quillmere.Sample.Tests;

/// <summary>The sample started as the player starts it, from a copy of its package that has come damaged.</summary>
public sealed class DamagedPackageTests
{
    private const string Manifest = "assets/Bundles/Android/Version.txt";

    /// <summary>
    /// Null while no alert is open, so it can serve as the wait condition below; two alerts at once
    /// would make it throw.
    /// </summary>
    private static Composite? Alert => Enumerable.Range(0, UIRoot.Instance.ChildCount)
        .Select(UIRoot.Instance.ChildAt)
        .OfType<AlertWindow>()
        .SingleOrDefault()?.Content;

    [Theory]
    [InlineData("")]
    [InlineData("""{"AppVersion":1,"ResVersion":17""")]
    public void APackagedManifestThatCannotBeReadStopsTheStartAtTheStorageAlertWhoseButtonQuits(string text)
    {
        using var folder = new TempFolder();
        var package = folder.PathOf("application.zip");
        File.Copy(SampleHost.PackagePath, package);
        using (var zip = ZipFile.Open(package, ZipArchiveMode.Update))
        {
            // CreateEntry would add a second entry of the same name, so the old one has to go
            // first.
            zip.GetEntry(Manifest)!.Delete();
            using var writer = new StreamWriter(zip.CreateEntry(Manifest).Open());
            writer.Write(text);
        }

        using var host = new TestHost(
            options => options with { PackagePath = package },
            options => GameStart.Open(new GameStartOptions { Engine = options, Headless = true }).Engine);
        host.RunUntil(() => Alert is not null);

        var alert = Alert!;
        Assert.Equal(StorageAlert.Message, alert.Child("Info").Text);
        Assert.Contains("Version.txt", Assert.Single(host.Errors));
        var button = alert.Child("BtnSure");
        host.Click(button.ToScreen(button.Size / 2));
        Assert.True(host.Engine.IsQuitRequested);
    }
}
