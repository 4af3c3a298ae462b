using Quillmere.Content;
using Quillmere.Content.Loaders;
using Quillmere.Engine;
using Quillmere.Engine.Assets;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Scenes;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace Quillmere.UI.Packages;

/// <summary>Loads UI packages from their two bundles, after the language's string table. Main thread only.</summary>
public sealed class UIPackageService
{
    // Packages and bundles are both found in any case, so these must agree with them.
    private readonly Dictionary<string, AssetBundleLoader> _desLoader = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, AssetBundleLoader> _resLoader = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Task> _loadingTask = new(StringComparer.OrdinalIgnoreCase);
    private Task? _languageTask;

    /// <summary>The string table is set, or the language needs none.</summary>
    public bool i18nXMLLoaded { get; private set; }

    public static UIPackageService Instance() => RunScope.Get<UIPackageService>();

    public static string DescriptionBundleOf(string packageName) => $"uipackage/{packageName}_desc.k";

    public static string ResourceBundleOf(string packageName) => $"uipackage/{packageName}_res.k";

    public static string StringTableBundleOf(string language) => $"i18n/{language}.xml.k";

    /// <summary>Completes when the package is usable. Callers share a load; a failed one starts anew.</summary>
    /// <param name="packageName">The package.</param>
    /// <param name="cache">Not used: a package stays until it is released.</param>
    /// <exception cref="UIPackageException">A bundle is missing or malformed.</exception>
    public Task LoadPackage(string packageName, bool cache = false)
    {
        if (UIPackage.Find(packageName) is not null)
        {
            return Task.CompletedTask;
        }

        return _loadingTask.GetValueOrDefault(packageName) is { IsCompleted: false } underWay
            ? underWay
            : _loadingTask[packageName] = Load(packageName);
    }

    /// <summary>Loads the packages one after another.</summary>
    public async Task LoadPackages(string[] packageList, bool cache = false)
    {
        foreach (var packageName in packageList)
        {
            await LoadPackage(packageName);
        }
    }

    /// <summary>Sets the string table of a language, for the widgets made from then on.</summary>
    /// <exception cref="UIPackageException">The table is missing or malformed.</exception>
    public async Task checkI18N(string lang)
    {
        if (lang != UILanguage.Base)
        {
            // A loader logs a missing bundle as an error, but a language without a table is the caller's to report.
            var bundle = StringTableBundleOf(lang);
            if (!KResourceModule.IsResourceExist(KResourceModule.BundlesPathRelative + bundle.ToLowerInvariant()))
            {
                throw new UIPackageException($"There is no bundle \"{bundle}\".");
            }

            var loader = await LoadBundle(bundle);
            try
            {
                var table = BundleOf(loader).Load<TextAsset>($"{lang}.xml")
                    ?? throw new UIPackageException($"The bundle \"{loader.Url}\" holds no \"{lang}.xml\".");
                UIPackage.SetStringSource(table.Text);
            }
            catch
            {
                loader.ForceDispose(); // The next try must read the file again, which an update may have mended.
                throw;
            }
        }

        i18nXMLLoaded = true;
    }

    /// <summary>Removes the package and unloads its bundles.</summary>
    public void ReleasePackage(string? packageName)
    {
        if (!string.IsNullOrEmpty(packageName))
        {
            UIPackage.Remove(packageName);
            ReleaseAssetBundle(packageName);
        }
    }

    public void ReleaseAssetBundle(string packageName)
    {
        ReleaseFrom(_resLoader);
        ReleaseFrom(_desLoader);

        void ReleaseFrom(Dictionary<string, AssetBundleLoader> loaders)
        {
            if (loaders.Remove(packageName, out var loader))
            {
                loader.ForceDispose();
            }
        }
    }

    /// <summary>Shows a component of a loaded package from a scene object that survives scene loads.</summary>
    public UIPanel? CreateUIPanel(string? PackageName, string? ComponentName, int SortingOrder)
    {
        if (PackageName is null || ComponentName is null)
        {
            return null;
        }

        var holder = new SceneObject(ComponentName) { Layer = Layers.UI };
        holder.KeepAcrossScenes();
        var panel = holder.Add<UIPanel>();
        panel.PackageName = PackageName;
        panel.ComponentName = ComponentName;
        panel.SortingOrder = SortingOrder;
        try
        {
            panel.CreateView();
            return panel;
        }
        catch
        {
            holder.DestroyNow();
            throw;
        }
    }

    /// <summary>The package's two bundles. When one load throws, the other's reference is given back.</summary>
    private static async Task<(AssetBundleLoader Description, AssetBundleLoader Resources)> BothBundlesOf(
        string packageName)
    {
        Task<AssetBundleLoader>[] loads =
            [LoadBundle(DescriptionBundleOf(packageName)), LoadBundle(ResourceBundleOf(packageName))];
        try
        {
            await Task.WhenAll(loads);
        }
        catch
        {
            foreach (var load in loads.Where(load => load.IsCompletedSuccessfully))
            {
                load.Result.Release();
            }

            throw;
        }

        return (loads[0].Result, loads[1].Result);
    }

    private static Task<AssetBundleLoader> LoadBundle(string name) =>
        AssetBundleLoader.Load(name, null, LoaderMode.Async, canReadFromApk: true).WhenCompleted();

    private static Bundle BundleOf(AssetBundleLoader loader) =>
        loader.Bundle ?? throw new UIPackageException($"The bundle \"{loader.Url}\" is missing or damaged.");

    /// <summary>
    /// Sets the string table of the UI language, or falls back for the run to the base language. The packages hold
    /// its texts, so the screens that tell the player what is wrong can always show.
    /// </summary>
    private async Task UseLanguage(string language)
    {
        try
        {
            await checkI18N(language);
        }
        catch (UIPackageException e)
        {
            EngineLog.Warning($"The UI shows {UILanguage.Base}, as \"{language}\" has no string table: {e.Message}");
            UIPackage.Branch = null;
            i18nXMLLoaded = true;
        }
    }

    private async Task Load(string packageName)
    {
        if (!i18nXMLLoaded)
        {
            // Packages that load at the same time share the attempt, and with it its log line.
            await (_languageTask is { IsCompleted: false } underWay
                ? underWay
                : _languageTask = UseLanguage(UILanguage.Current));
        }

        var (description, resources) = await BothBundlesOf(packageName);
        _desLoader[packageName] = description;
        _resLoader[packageName] = resources;
        try
        {
            UIPackage.Add(BundleOf(description), BundleOf(resources), packageName);
        }
        catch
        {
            ReleaseAssetBundle(packageName);
            throw;
        }
    }
}
