/*
 * Checks where AppEngine.GetConfig takes a value from: setting overrides first, then the
 * "AppConfigs" text resource, then built-in defaults, and null if none has it. The parsed result
 * is cached, so tests put the resource in place before their first read. Changes through SetConfig
 * live in that cache until a forced reload, or until SaveConfigs writes them to the editor's
 * source file. EngineConfigs is also used directly, to parse written text back and to test strict
 * reads.
 */
using IniParser.Exceptions;
using Quillmere.Engine.Assets;
using Quillmere.Shell;

namespace Quillmere.Tests.Shell;

public class ConfigTests
{
    /// <summary>
    /// A resource of nothing but white space counts the same as no resource.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(" \r\n\t")]
    public void WithoutACustomTextTheDefaultsHoldAndTheRestIsNull(string? custom)
    {
        using var host = new TestHost();
        if (custom is not null)
        {
            host.Resources["AppConfigs"] = new TextAsset(custom);
        }

        Assert.Equal("Product", AppEngine.GetConfig(ContentEngineDefaultConfigs.ProductRelPath));
        Assert.Equal("ContentEngine.UI.SceneUIBridge", AppEngine.GetConfig("ContentEngine.UI", "UIModuleBridge"));
        Assert.Null(AppEngine.GetConfig("Build", "DefaultServer"));
        Assert.Null(AppEngine.GetConfig("ContentEngine", "Missing"));
        // A null key or section gives null like an unknown one, not an exception.
        Assert.Null(AppEngine.GetConfig("ContentEngine", null));
        Assert.Null(AppEngine.GetConfig(null, "ProductRelPath"));
    }

    [Fact]
    public void TheCommandLineWinsOverTheResourceWhichWinsOverTheDefaults()
    {
        using var host = new TestHost(o => o with
        {
            SettingOverrides = [new("Build", "appLanguage", "de"), new("New.Section", "Key", "a;b=c")],
        });
        // The text starts with a byte order mark, which must not hide the first section header,
        // and the Url holds a second equals sign, which must stay in the value: only the first one
        // splits the line.
        host.Resources["AppConfigs"] = new TextAsset(
            "\uFEFF[ContentEngine]\nAssetBundleExt = .k\n; a comment\n[Build]\nappLanguage = en\nUrl = http://a/?b=c");

        Assert.Equal(".k", AppEngine.GetConfig(ContentEngineDefaultConfigs.AssetBundleExt));
        // Neither the override nor the resource names this key, so the default shows through
        // although the resource has the same section.
        Assert.Equal("Bundles", AppEngine.GetConfig(ContentEngineDefaultConfigs.StreamingBundlesFolderName));
        Assert.Equal("http://a/?b=c", AppEngine.GetConfig("Build", "Url"));
        Assert.Equal("de", AppEngine.GetConfig("Build", "appLanguage"));
        Assert.Equal("a;b=c", AppEngine.GetConfig("New.Section", "Key"));
    }

    [Fact]
    public void AChangeNeedsItsSectionAndLastsUntilAReload()
    {
        using var host = new TestHost();
        // The defaults have no "Build" section, so this change is dropped without an error, while
        // "ContentEngine" exists and takes its key.
        AppEngine.SetConfig("Build", "Key", "1");
        AppEngine.SetConfig("ContentEngine", "Key", "1");

        var written = new EngineConfigs(AppEngine.PreloadConfigs().ToIniString());
        Assert.Equal("1", written.GetConfig("ContentEngine", "Key"));
        Assert.False(written.GetSections().ContainsSection("Build"));

        AppEngine.PreloadConfigs(forceReload: true);
        Assert.Null(AppEngine.GetConfig("ContentEngine", "Key"));
    }

    [Fact]
    public void SavingKeepsTheSourceAndTheGamesChangesButNotTheRunsOwnSettings()
    {
        const string source = "Assets/Resources/AppConfigs.txt"; // The editor's source, beside the working folder.
        // The overrides play three parts: appLanguage hides a value of the source, DefaultServer
        // is later changed by the game, and Port brings in a section that the source lacks.
        using var host = new TestHost(o => o with
        {
            Device = new() { IsEditor = true, IsPlaying = false },
            SettingOverrides =
                [new("Build", "appLanguage", "de"), new("Build", "DefaultServer", "x"), new("Sample", "Port", "4100")],
        });
        Directory.CreateDirectory(Path.GetDirectoryName(source)!);
        File.WriteAllText(source, "[Build]\nappLanguage = en\nDefaultServer = dev\n");
        try
        {
            AppEngine.SetConfig("Build", "DefaultServer", "alpha");
            // "Sample" exists only because of the Port override, and a change needs its section to
            // be there.
            AppEngine.SetConfig("Sample", "Mode", "auto");
            Assert.Equal("de", AppEngine.GetConfig("Build", "appLanguage"));
            Assert.Equal("alpha", AppEngine.GetConfig("Build", "DefaultServer"));

            AppEngine.SaveConfigs();

            var saved = new EngineConfigs(File.ReadAllText(source));
            // The override "de" was in force for reading, yet the source's "en" is what gets
            // saved. "alpha" is saved because SetConfig set it, and "Mode" is saved without the
            // Port beside it.
            Assert.Equal("en", saved.GetConfig("Build", "appLanguage"));
            Assert.Equal("alpha", saved.GetConfig("Build", "DefaultServer"));
            Assert.Equal(["Mode"], saved.GetSections()["Sample"].Select(key => key.KeyName));
        }
        finally
        {
            // The file lies under the working folder and not in the host's data, so the test has
            // to remove it itself, even after a failed assertion.
            File.Delete(source);
        }
    }

    [Fact]
    public void AMalformedTextFailsAndIsNotCached()
    {
        using var host = new TestHost();
        host.Resources["AppConfigs"] = new TextAsset("[Build]\nno equals sign");
        Assert.Throws<ParsingException>(() => AppEngine.GetConfig("Build", "Key"));

        // The new text is picked up without a forced reload, which shows that the failed parse
        // left nothing in the cache.
        host.Resources["AppConfigs"] = new TextAsset("[Build]\nKey = 1");
        Assert.Equal("1", AppEngine.GetConfig("Build", "Key"));
    }

    /// <summary>
    /// With null as the custom text only the defaults exist: "Build" is missing as a section,
    /// "ContentEngine" is there but lacks the key, and each case has its own message.
    /// </summary>
    [Theory]
    [InlineData("Build", "Not found section from ini config: Build")]
    [InlineData("ContentEngine", "Not found section:`ContentEngine`, key:`Key` config")]
    public void AStrictReadSaysWhatIsMissing(string section, string message)
    {
        var configs = new EngineConfigs(null);

        Assert.Equal(message, Assert.Throws<Exception>(() => configs.GetConfig(section, "Key", true)).Message);
    }
}
