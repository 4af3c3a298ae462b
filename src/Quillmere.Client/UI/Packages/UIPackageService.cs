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

    /// <summary>The string table is set, or the language needs none.</summary>
    public bool i18nXMLLoaded { get; private set; }

    public static UIPackageService Instance() => RunScope.Get<UIPackageService>();

    public static string DescriptionBundleOf(string packageName) => $"uipackage/{packageName}_desc.k";

    public static string ResourceBundleOf(string packageName) => $"uipackage/{packageName}_res.k";

    public static string StringTableBundleOf(string language) => $"i18n/{language}.xml.k";

    /// <summary>Completes when the package is usable. Callers share a load; a failed one starts anew.</summary>
    /// <param name="packageName">The package.</param>
    /// <param name="cache">Not used: a package stays until it is released.</param>
    /// <exception cref="UIPackageException">A bundle or the string table is missing or malformed.</exception>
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
    public async Task checkI18N(string lang)
    {
        if (lang != UILanguage.Base)
        {
            var loader = await LoadBundle(StringTableBundleOf(lang));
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

    private static Task<AssetBundleLoader> LoadBundle(string name) =>
        AssetBundleLoader.Load(name, null, LoaderMode.Async, canReadFromApk: true).WhenCompleted();

    private static Bundle BundleOf(AssetBundleLoader loader) =>
        loader.Bundle ?? throw new UIPackageException($"The bundle \"{loader.Url}\" is missing or damaged.");

    private async Task Load(string packageName)
    {
        if (!i18nXMLLoaded)
        {
            await checkI18N(UILanguage.Current);
        }

        var loaders = await Task.WhenAll(
            LoadBundle(DescriptionBundleOf(packageName)), LoadBundle(ResourceBundleOf(packageName)));
        var description = _desLoader[packageName] = loaders[0];
        var resources = _resLoader[packageName] = loaders[1];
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
