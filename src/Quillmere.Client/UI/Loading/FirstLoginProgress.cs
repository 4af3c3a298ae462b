using System.Collections;
using Quillmere.Core.Helpers;
using Quillmere.Shell;

namespace Quillmere.UI.Loading;

/// <summary>Moves the bar a percent per frame to somewhere near its end, unless other work gets ahead of it.</summary>
public sealed class FirstLoginProgress : IModuleInitable
{
    private const int LowestEnd = 70;
    private const int HighestEnd = 98;

    public double InitProgress => 1;

    public IEnumerator Init()
    {
        var screen = MainLoadingService.Instance();
        screen.JustShowBack();
        screen.ShowProgressBar();
        (screen.ProgressMediator as MainLoadingMediator)?.SetPromptVisible(true);

        // The target is held against the next percent, so the one set here a frame ago never counts as other work.
        var maximum = RandomHelper.RandomNumber(LowestEnd, HighestEnd + 1);
        for (var counter = 1; counter <= maximum && screen.RealProgress < counter; counter++)
        {
            screen.Progress = counter;
            yield return null;
        }
    }
}
