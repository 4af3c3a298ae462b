using System.Collections;
using Quillmere.Content.Update;
using Quillmere.Engine;
using Quillmere.Engine.Geometry;
using Quillmere.Shell;
using Quillmere.UI.Loaders;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace Quillmere.UI.Packages;

/// <summary>Configures the widgets for the run, before the first package is loaded.</summary>
public sealed class UIPackageModule : IModuleInitable
{
    public double InitProgress => 1;

    public IEnumerator Init()
    {
        EngineLog.Guard(EarlyBundleCheck.Run, UIPackageService.StringTableBundleOf(UILanguage.Current));
        CheckEnterGamePackage();
        UISettings.ModalLayerColor = new Color(0, 0, 0, 0);
        UISettings.DefaultFont = "MiniJYH";
        WidgetFactory.SetLoaderClass(() => new MyGLoader());
        if (UILanguage.Current is not UILanguage.Base and var language)
        {
            UIPackage.Branch = language;
        }

        yield return null;
    }

    /// <summary>
    /// The entry package loads before the first-run copy. When that copy is due, the hot-update folder's entry package
    /// is older than the application, so it is deleted and the packaged one serves.
    /// </summary>
    public void CheckEnterGamePackage()
    {
        var folder = HotUpdateFolder.Current;
        if (FindPackagedContent() is not { } packaged || !packaged.Supersedes(folder.ReadVersion()))
        {
            return;
        }

        try
        {
            folder.Delete(UIPackageService.ResourceBundleOf(EntryPackage.Name));
            folder.Delete(UIPackageService.DescriptionBundleOf(EntryPackage.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The copy is about to meet the same trouble, and by then there is an alert to tell the player with.
            EngineLog.Warning($"Cannot delete the old entry package: {e.Message}");
        }
    }

    private static PackagedContent? FindPackagedContent()
    {
        try
        {
            return PackagedContent.Find();
        }
        catch (InvalidDataException)
        {
            // The copy meets the same damage, and tells the player once the loading screen has brought the alert's
            // package. Until then the installed entry package serves as well as any.
            return null;
        }
    }
}
