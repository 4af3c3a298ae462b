using Quillmere.Core;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.UI;
using Quillmere.UI.Alerts;
using Quillmere.UI.Loading;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace Quillmere.Tests.UI;

/// <summary>Reads and presses the entry package's screens as a player would.</summary>
/// <remarks>Make one with <see cref="Load"/>, or with <c>new</c> where the start-up loads the package itself.</remarks>
public sealed class EntryScreens(TestHost host)
{
    /// <summary>The message on screen; null while no alert shows.</summary>
    public string? AlertText => Alert?.Child("Info").Text;

    /// <summary>The style of the alert on screen, as in <see cref="EnumAlertWindow"/>.</summary>
    public int? AlertStyle => Alert?.Controller("Type").SelectedIndex;

    public Composite? Alert => OnRoot.OfType<AlertWindow>().SingleOrDefault()?.Content;

    public Composite? LoadingView => OnRoot.OfType<Composite>().SingleOrDefault(view => view.Item?.Name == "loadingA");

    public Composite? DownloadView => OnRoot.OfType<Window>()
        .Select(window => window.Content)
        .SingleOrDefault(view => view?.Item?.Name == "DownloadWindow");

    private static IEnumerable<Widget> OnRoot =>
        Enumerable.Range(0, UIRoot.Instance.ChildCount).Select(UIRoot.Instance.ChildAt);

    /// <summary>Adds the entry package at once, in its base language. It needs no content on disk.</summary>
    public static EntryScreens Load(TestHost host)
    {
        UIPackage.Add(Open(EntryContent.AddDescription), Open(EntryContent.AddPictures), EntryPackage.Name);
        return new EntryScreens(host);
    }

    /// <summary>Shows the loading screen, after registering the client's systems if nothing has yet.</summary>
    public Composite ShowLoading()
    {
        if (Game.EventSystem.GetTypes(typeof(ObjectSystemAttribute)).Count == 0)
        {
            Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        }

        host.Await(MainLoadingService.Instance().ShowLoading(typeof(MainLoadingMediator)));
        return LoadingView!;
    }

    /// <summary>Runs frames until an alert shows, and gives its message.</summary>
    public string AwaitAlert()
    {
        host.RunUntil(() => AlertText is not null);
        return AlertText!;
    }

    /// <summary>Clicks the alert's button of that id, and fails if its style does not show that button.</summary>
    public void Press(int buttonId = EnumAlertWindow.ButtonOK)
    {
        Assert.NotNull(Alert);
        Click(Alert.Child(buttonId switch
        {
            EnumAlertWindow.ButtonOK => "BtnSure",
            EnumAlertWindow.ButtonCancel => "BtnCancel",
            _ => "BtnClose",
        }));
    }

    /// <summary>Clicks the middle of a widget with the pointer, which takes one frame.</summary>
    public void Click(Widget widget)
    {
        Assert.True(widget.Visible, $"{widget.Name} is not shown.");
        host.Click(widget.ToScreen(widget.Size / 2));
    }

    private static Bundle Open(Action<BundleWriter> fill)
    {
        var writer = new BundleWriter();
        fill(writer);
        return Bundle.LoadFromMemory(writer.ToBytes())!;
    }
}
