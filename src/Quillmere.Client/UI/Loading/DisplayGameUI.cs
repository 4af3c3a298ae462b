using System.Collections;
using Quillmere.Device;
using Quillmere.Engine;
using Quillmere.Shell;

namespace Quillmere.UI.Loading;

/// <summary>Opens the loading screen, then tells the Android side that the game has something to show.</summary>
public sealed class DisplayGameUI : IModuleInitable
{
    public double InitProgress => 1;

    public IEnumerator Init()
    {
        var screen = MainLoadingService.Instance();
        var showing = screen.ShowLoading(typeof(MainLoadingMediator));
        showing.Forget(); // The game can start without its loading screen, so a failure is only logged.
        screen.JustShowBack();
        do
        {
            yield return null;
        }
        while (!showing.IsCompleted);

        yield return null; // The view is drawn once before it is uncovered.
        SDKManager.Instance().engineCallSDK("displayGameUI", "");
    }
}
