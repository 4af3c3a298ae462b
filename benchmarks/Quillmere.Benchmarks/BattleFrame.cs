using Quillmere.Sample.Testing;

namespace Quillmere.Benchmarks;

/// <summary>A whole frame of the sample's battle with 2,000 targets, against one with 200. No shot is fired.</summary>
[Limit("battle-frame", 11, Bytes = 256)]
public class BattleFrame : Comparison
{
    /// <summary>Long enough for every shoal to be under way, the shark's too.</summary>
    private const float SettlingSeconds = 15;

    protected override Action SetUpBaseline() => SetUpBattle(200);

    protected override Action SetUpSubject() => SetUpBattle(2000);

    private Action SetUpBattle(int targets)
    {
        var sample = Own(new SampleHost(targets: targets));
        var host = sample.Host;
        sample.EnterBattle();
        host.RunUntil(() => SampleHost.Creatures == targets);
        host.Advance(SettlingSeconds);
        if (SampleHost.Creatures != targets || host.Errors.Count > 0)
        {
            throw new InvalidOperationException($"The battle has broken down:\n{string.Join('\n', host.Log)}");
        }

        return () => host.Step();
    }
}
