using Quillmere.Engine.Input;
using Quillmere.Sample.Protocol;
using Quillmere.Sample.Servers.Game;
using Quillmere.UI.Loaders;
using Quillmere.Widgets;
using SDL;
using static Quillmere.Sample.Testing.SampleHost;

namespace Quillmere.Sample.Tests;

public sealed class MemoryTests
{
    private const int Targets = 60;
    private const int PassersBy = 10;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FiftyBattlesLeaveNoMoreBehindThanFive(bool instancing)
    {
        // A small display, since only the number of GPU objects matters and software drawing is slow.
        using var display = VirtualDisplay.OfSize(200, 360);
        ReachDisplay(display);
        using var sample = new SampleHost(instancing, Targets, PayEveryHit, window: true);

        var afterFive = CensusAfter(sample, battles: 5);
        var afterFifty = CensusAfter(sample, battles: 45);

        Assert.Equal(afterFive, afterFifty);
        Assert.Empty(sample.Host.Errors);
    }

    private static void ReachDisplay(VirtualDisplay display)
    {
        // Native libraries do not see what .NET sets in the environment.
        SDL3.SDL_setenv_unsafe("DISPLAY", display.Name, overwrite: 1);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "x11"u8);
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy"u8);
    }

    private static void PayEveryHit(ClientConnection client)
    {
        client.On<Login>(Opcode.Login, _ => client.Send(Opcode.Balance, new Balance { Coins = 1000 }));
        client.On<Shot>(Opcode.Shot, _ => { });
        client.On<Hit>(Opcode.Hit, hit =>
            client.Send(Opcode.HitResult, new HitResult { TargetId = hit.TargetId, Prize = 10, Coins = 1000 }));
    }

    /// <summary>Leaves in turn amid a catch, with a bullet in flight, and while the creatures still load.</summary>
    private static Census CensusAfter(SampleHost sample, int battles)
    {
        var host = sample.Host;
        Action[] plays = [() => Catch(host), () => host.Click(OnScreen(Water)), () => { }];
        for (var battle = 0; battle < battles; battle++)
        {
            sample.EnterBattle();
            plays[battle % plays.Length]();
            host.Click(OnScreen(Back));
        }

        host.RunUntil(() => View!.Child<MyGLoader>("Mascot").isPrefabLoaded && Creatures == PassersBy);
        host.RunUntil(() => View!.Child<MyGLoader>("News/picture").Texture is not null);
        host.Step(frames: 60, delta: 1); // Time for the loaders' collections, and for the device to drop what is idle.
        return Census.Take();
    }

    private static void Catch(TestHost host)
    {
        host.RunUntil(() => Creatures == Targets);
        UserInput.Post(new InputSignal(InputKind.PointerDown, OnScreen(Water)));
        host.RunUntil(() => View!.Child<Composite>("Prizes").ChildCount > 0);
        UserInput.Post(new InputSignal(InputKind.PointerUp, OnScreen(Water)));
    }
}
