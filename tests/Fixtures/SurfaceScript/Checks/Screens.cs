/*
 * Checks the user interface as scripts use it: packages, the model loader, the loading screen and
 * the factory attribute. The checks share the static UIRoot and the service instances, so what is
 * on the root matters to them. Work that spans frames is awaited through a task, an event or
 * Until.
 */
using System.Reflection;
using Quillmere.UI.Entities;
using Quillmere.UI.Loaders;
using Quillmere.UI.Loading;
using Quillmere.UI.Packages;
using Quillmere.Widgets;
using Quillmere.Widgets.Controls;
using Quillmere.Widgets.Packages;

namespace SurfaceScript.Checks;

public static class Screens
{
    public static async Task APackageIsLoadedAndReleased()
    {
        await UIPackageService.Instance().LoadPackage("pond", false);
        // The child "model" must come out as MyGLoader, the project's own loader type.
        Assert.IsType<MyGLoader>(UIPackage.Create<Composite>("pond", "Card").Child("model"));

        UIPackageService.Instance().ReleasePackage("pond");

        Assert.Null(UIPackage.Find("pond"));
    }

    public static async Task ALoaderShowsTheModelOfTheChosenLanguage()
    {
        Assert.Equal("zh_tw", MyGLoader.currentLanguage);
        // The language is static and has to be set before Url, whose {local} part is resolved from
        // it.
        MyGLoader.currentLanguage = "en";
        var loader = new MyGLoader();
        var loaded = new TaskCompletionSource<MyGLoader>();
        // Subscribed before Url is set, so that a load that finishes early is not missed.
        loader.OnPrefabLoaded += loaded.SetResult;
        UIRoot.Instance.AddChild(loader);

        loader.Url = "prefab://{local}/Sign.prefab";

        Assert.Same(loader, await loaded.Task);
        Assert.Equal("Welcome", loader.prefabGO!.Transform.FirstChild!.SceneObject.Name);
        Assert.True(loader.isPrefabLoaded);
        loader.isPrefabLoaded = false;
        Assert.False(loader.isPrefabLoaded);
    }

    public static async Task TheLoadingScreenIsFilledAndHidden()
    {
        var screen = MainLoadingService.Instance();
        // The loading view is taken as the root's last child, so Instance() has to run first.
        var view = (Composite)UIRoot.Instance.ChildAt(UIRoot.Instance.ChildCount - 1);
        var bar = view.Child<ProgressBar>("ProgressBar");

        screen.RealProgress = 20;
        screen.TweenValue(100, 0.1f);
        // No frame has passed since TweenValue, so the bar still shows 20.
        Assert.Equal(20, bar.Value);
        // The comparison is exact, so the tween has to end on 100 itself.
        await Until(() => bar.Value == 100);

        screen.Hide();
        Assert.Equal(0, UIRoot.Instance.ChildCount);
    }

    public static void AScriptFactoryNamesItsScreen() =>
        Assert.Equal("Shop", typeof(ShopFactory).GetCustomAttribute<UIFactoryAttribute>()!.Type);

    [UIFactory("Shop")]
    private sealed class ShopFactory;
}
