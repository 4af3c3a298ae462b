/*
 * Plays the packed sample against its own servers, from the lobby into battles and back, by clicks
 * at known places and by what the screen, log and coin counter show. SampleHost returns once the
 * lobby is logged, and EnterBattle waits for the link before it presses Play. Server answers and
 * loading take an unknown number of frames, so the tests step with RunUntil until a state appears.
 */
using System.Collections.Concurrent;
using Quillmere.Battle.Staging;
using Quillmere.Content.Update;
using Quillmere.Engine;
using Quillmere.Engine.Input;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Sample.Servers.Game;
using Quillmere.UI.Loaders;
using Quillmere.Widgets;
using static Quillmere.Sample.Testing.SampleHost;

namespace Quillmere.Sample.Tests;

public sealed class CannonGameTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirstStartLeadsThroughTheUpdatedLobbyToABattleThatPays(bool instancing)
    {
        using var sample = new SampleHost(instancing);
        var host = sample.Host;
        host.RunUntil(() => View!.Child<MyGLoader>("Mascot").isPrefabLoaded);
        host.RunUntil(() => View!.Child<MyGLoader>("News/picture").Texture is not null);
        Assert.NotNull(View!.FindChild("News/Season/badge"));

        sample.EnterBattle();
        UserInput.Post(new InputSignal(InputKind.PointerDown, Water));
        var least = Coins;
        // Shots lower the coins until a catch pays, so the wait ends at the first rise above the
        // lowest count seen: after 1000, 990 and 980, a count of 1130 ends it.
        host.RunUntil(() => Coins > (least = Math.Min(least, Coins)));

        Assert.True(host.HasLogged("sample: hit"));
        Assert.Equal(instancing, Graphics.LastFrame.Draws.ToArray().Any(draw => draw.Instances.Count > 0));
        Assert.DoesNotContain(host.Log, entry => entry.Kind != LogKind.Info);
    }

    [Fact]
    public void ShotsCostTheMultipleUntilNothingIsLeftAndAnAdRefills()
    {
        // Without targets no prize can come in, so the coins change by shots and the ad alone.
        using var sample = new SampleHost(targets: 0);
        var host = sample.Host;
        sample.EnterBattle();

        host.Click(Lower);
        host.Click(Water);
        host.RunUntil(() => Coins < 1000);
        Assert.Equal(1000 - 2, Coins); // The click on the button was no shot.

        // Six raises take the multiple from 2 to 50. The held pointer then fires until the coins
        // run short: 998 pays for 19 shots of 50 and leaves 48.
        Enumerable.Repeat(Raise, 6).ToList().ForEach(host.Click);
        Assert.Equal(50, FightGlobalElement.PlayerMultiple);
        UserInput.Post(new InputSignal(InputKind.PointerDown, Water));
        host.RunUntil(() => View!.Child("Message").Text.Contains("Not enough coins"));
        // The pointer must be up before the ad pays, or further shots would spend the new coins.
        UserInput.Post(new InputSignal(InputKind.PointerUp, Water));
        Assert.Equal(48, Coins);

        host.Click(FreeCoins);
        host.RunUntil(() => Coins == 48 + Account.AdPrize);
    }

    [Fact]
    public void ASilentOrLostServerEndsInTheLobbyWhoseRetryConnectsAgain()
    {
        ConcurrentQueue<ClientConnection> clients = [];
        using var sample = new SampleHost(rules: client =>
        {
            clients.Enqueue(client);
            // The first client gets no rules and so no answer, which ends in "away"; later ones
            // get the real game.
            if (clients.Count > 1)
            {
                GameRules.Attach(client);
            }
        });
        var host = sample.Host;
        host.Advance(10);
        host.RunUntil(() => Link == "away");

        host.Click(Retry);
        sample.EnterBattle();
        // The newest connection is the one the battle uses; the first belongs to the silent
        // attempt.
        clients.Last().Close();
        host.RunUntil(() => Link == "dropped");

        host.Click(Retry);
        host.RunUntil(() => Link == "online");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void ABattleThatCannotLoadEndsInAnAlertAndARepairAtTheNextStart()
    {
        using var sample = new SampleHost();
        var host = sample.Host;
        host.RunUntil(() => Link == "online");
        // The lobby is already up and online, so the damage strikes only when Play loads the
        // stage.
        HotUpdateFolder.Current.Replace("battle/stage.scene.k", "damaged"u8);

        host.Click(Play);

        host.RunUntil(() => UIRoot.Instance.HasModalWindow);
        // With the version gone, the next start cannot take the content for complete and has to
        // repair it.
        Assert.Null(HotUpdateFolder.Current.ReadVersion());
        Assert.Contains(host.Errors, error => error.Contains("battle/stage.scene"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQuitWhileAScreenLoadsIsNoError(bool entersBattle)
    {
        using var sample = new SampleHost();
        if (entersBattle)
        {
            sample.EnterBattle();
        }

        // Nothing is awaited before this, so the engine stops while parts of the screen may still
        // be loading.
        sample.Host.Engine.Dispose();

        Assert.Empty(sample.Host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABattleWithoutShotsAllocatesNextToNothing(bool instancing)
    {
        const int frames = 1800;
        using var sample = new SampleHost(instancing, targets: 200);
        sample.EnterBattle();
        sample.Host.RunUntil(() => Creatures == 200);
        // Late loading and first-time work should be over before the count starts.
        sample.Host.Advance(15);

        var before = GC.GetAllocatedBytesForCurrentThread();
        sample.Host.Step(frames);

        // Whole-number division gives the mean per frame on this thread, so up to 255 bytes a
        // frame pass; allocations on other threads are not counted.
        Assert.InRange((GC.GetAllocatedBytesForCurrentThread() - before) / frames, 0, 255);
    }

    [Fact]
    public void CreaturesFaceTheWayTheySwim()
    {
        using var sample = new SampleHost();
        var host = sample.Host;
        sample.EnterBattle();
        host.RunUntil(() => Creatures == 40);
        host.Advance(5);
        // The parent of a Body is what moves and turns. The list is fixed before the step, because
        // places are matched to models by index.
        var models = World.AllObjects.Where(found => found is { Name: "Body", IsActive: true })
            .Select(body => body.Transform.Parent!)
            .ToList();
        var places = models.ConvertAll(model => model.Position);

        host.Step();

        // The way is the movement of a single frame. Creatures that hardly moved are left out, as
        // normalizing a zero vector gives NaN.
        var swimmers = models.Zip(places, (model, place) => (Way: model.Position - place, model.Right))
            .Where(swimmer => swimmer.Way.Length() > 0.001f)
            .ToList();
        Assert.True(swimmers.Count > 20, $"{swimmers.Count} creatures swim.");
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN,
        // hence the clamp.
        var worst = swimmers.Max(swimmer => float.RadiansToDegrees(
            MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(swimmer.Way), swimmer.Right), -1, 1))));
        Assert.True(worst < 2, $"A creature swims {worst} degrees off its facing.");
    }
}
