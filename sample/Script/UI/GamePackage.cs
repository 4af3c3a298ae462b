using GameScript.Lobby;
using Quillmere.UI.Packages;
using Quillmere.Widgets;
using Quillmere.Widgets.Packages;

namespace GameScript.UI;

/// <summary>The UI package of the lobby and the battle. It borrows its buttons from the entry package.</summary>
public static class GamePackage
{
    private const string Name = "game";

    public static Task Load()
    {
        WidgetFactory.Register(Name, "CoinCounter", () => new CoinCounter());
        WidgetFactory.Register(Name, "PlayPanel", () => new PlayPanel());
        return UIPackageService.Instance().LoadPackage(Name);
    }

    public static T Create<T>(string item)
        where T : Widget => UIPackage.Create<T>(Name, item);

    /// <summary>Puts a view on the screen, where it stays until it is disposed.</summary>
    public static Composite Show(string component)
    {
        var view = Create<Composite>(component);
        UIRoot.Instance.AddChild(view).FillParent();
        return view;
    }

    /// <summary>Gives a button its action, and the sound that all buttons make.</summary>
    public static void OnClick(this Composite view, string button, Action action) =>
        view.Child(button).Clicked.Add(() =>
        {
            Sounds.Play(Cue.Click);
            action();
        });
}
