/*
 * Plays a small skeleton written as text and checks the meshes, track blending, callbacks and
 * parse errors that come of it. Show sets up a camera and a player from the atlas text in Regions
 * and a given skeleton text. Tests then drive the player's Tracks and step the host, because drawn
 * positions and colours are read from Graphics.LastFrame. Lengths in the texts are hundredths of a
 * scene unit.
 */
using Quillmere.Engine.Assets;
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Skeletons;

namespace Quillmere.Engine.Tests.Skeletons;

public class SkeletonTests
{
    private const string Regions = """
        page 100 100
        region body 0 0 50 20
        page 10 10
        region claw 0 0 10 10
        """;

    /// <summary>
    /// Slots are drawn in the order listed, claw before body. The claw's offset of 50 from a body
    /// at 100 puts it at x 1.5 in the scene.
    /// </summary>
    private const string Crab = """
        bone body at=100,0
        bone claw parent=body at=50,0 // follows the body
        slot claw
        slot body color=#ff0000
        skin bare
          picture claw region=body at=0,100
        clip rise 1
          move body 0:0,0 1:0,400
          event 0.5 snap value=left
        clip turn 1
          turn body 0:90
        clip hide 1
          show claw 0.5:-
        """;

    /// <summary>
    /// Relies on the claw being the first slot, with vertices 0 to 3 of the mesh. While the claw is
    /// hidden, those vertices belong to the body instead.
    /// </summary>
    private static Vector3 ClawPlace => Bounds.Around(Graphics.LastFrame.Draws[0].Mesh.Positions.Span[..4]).Center;

    [Fact]
    public void SlotsAreDrawnInOrderWithTheirPagesSkinsAndColours()
    {
        using var host = new TestHost();
        var player = Show(Crab);
        var pages = player.Data!.Atlases[0].Materials;
        player.Skeleton!.Color = Color.White with { A = 0.5f };
        host.Step();

        Assert.Equal([pages[1], pages[0]], Graphics.LastFrame.Draws.Select(draw => draw.Material));
        var mesh = Graphics.LastFrame.Draws[1].Mesh;
        // The mesh holds both quads, so vertex 6 is a corner of the body's. The body is centred at
        // x 1 and half of 50 by 20 is 0.25 by 0.1; its region ends at 50 of the page's 100, so u
        // is 0.5.
        AssertNear(new Vector3(1.25f, 0.1f, 0), mesh.Positions[6]);
        AssertNear(new Vector3(0.5f, 1, 0), new Vector3(mesh.Uv0[6], 0));
        Assert.Equal(Color.Red with { A = 0.5f }, mesh.Colors[6]);

        player.InitialSkin = "bare";
        player.Initialize();
        host.Step();

        // The bare skin gives the claw the body's region, so both quads use one page and merge
        // into a single draw of 2 * 6 indices.
        Assert.Equal(12, Assert.Single(Graphics.LastFrame.Draws).IndexCount);
        AssertNear(new Vector3(1.5f, 1, 0), ClawPlace);

        var next = Graphics.LastFrame.Draws[0].Mesh;
        player.DestroyNow();
        Assert.True(mesh.IsDestroyed && next.IsDestroyed);
    }

    [Fact]
    public void TracksLayerAndAFadeLetsGoOfWhatTheNewClipLacks()
    {
        using var host = new TestHost();
        var tracks = Show(Crab).Tracks!;
        tracks.Play(0, "rise", loop: false);
        tracks.Play(1, "turn", loop: true);
        host.Step(2, delta: 1);
        // The finished "rise" holds the body at y 4, and "turn" on track 1 swings the claw's
        // offset of 0.5 from x to y.
        AssertNear(new Vector3(1, 4.5f, 0), ClawPlace);

        tracks.Stop(1);
        tracks.Play(0, "hide", loop: false, fade: 1);
        host.Step(delta: 0.25f);
        // Track 1 lets go at once, which brings the claw back to x 1.5. The new clip does not move
        // the body, so a quarter of the fade lowers it from 4 to 3.
        AssertNear(new Vector3(1.5f, 3, 0), ClawPlace);

        // At 0.75 seconds "hide" has passed its key at 0.5, so the claw is gone although the fade
        // still runs.
        host.Step(delta: 0.5f);
        Assert.Equal(4, Assert.Single(Graphics.LastFrame.Draws).Mesh.VertexCount);
    }

    [Fact]
    public void CallbacksComeInOrderAndOneThatFailsStopsNothing()
    {
        using var host = new TestHost();
        var tracks = Show(Crab).Tracks!;
        List<string> heard = [];
        tracks.Play(0, "rise", loop: false)!.Started += _ => throw new InvalidOperationException("broken");
        tracks.Enqueue(0, "turn", loop: true);
        // Subscribed after Play, yet "+rise" is heard, because the start is reported during a step
        // and not by Play.
        tracks.Started += entry => heard.Add("+" + entry.Clip.Name);
        tracks.Completed += entry => heard.Add(entry.Clip.Name);
        tracks.Ended += entry => heard.Add("-" + entry.Clip.Name);
        tracks.EventReached += (_, moment) => heard.Add($"{moment.Name}:{moment.Value}");

        Assert.Null(tracks.Play(0, "dance", loop: true));
        host.Step(6, delta: 0.5f);

        // Six steps of half a second: "rise" takes the first second, then "turn" loops through the
        // other two and completes twice.
        Assert.Equal("+rise snap:left rise -rise +turn turn turn", string.Join(' ', heard));
        Assert.Single(host.Errors);
    }

    [Theory]
    [InlineData("bone arm parent=leg", "'leg' is not defined")]
    [InlineData("bone body", "twice")]
    [InlineData("bone arm angel=3", "'angel'")]
    [InlineData("bone arm at=1,NaN", "not a number")]
    [InlineData("picture hat", "region 'hat'")]
    [InlineData("turn body 0:1", "No clip")]
    [InlineData("clip idle", "ends too early")]
    public void AFaultyLineIsLoggedOnceAndShowsNothing(string line, string complaint)
    {
        using var host = new TestHost();
        var player = Show("bone body\n" + line);

        host.Step(2);

        Assert.Null(player.Skeleton);
        Assert.Matches($"line 2: .*{complaint}", Assert.Single(host.Errors));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, not {actual}.");

    private static SkeletonPlayer Show(string text)
    {
        new SceneObject().Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
        var sprite = Shader.Find(Shader.Sprite)!;
        // Regions describes two pages, and the materials match them by position.
        var atlas = new SkeletonAtlas { File = new TextAsset(Regions), Materials = [new(sprite), new(sprite)] };
        var player = new SceneObject().Add<SkeletonPlayer>();
        // Callers use Tracks and Skeleton without stepping first, so they must be available as
        // soon as Data is set.
        player.Data = new SkeletonAsset { Atlases = [atlas], Text = new TextAsset(text) };
        return player;
    }
}
