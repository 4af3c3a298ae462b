/*
 * Takes the fenced examples out of the animation page, packs them as assets of one bundle and
 * plays the prefab that ties them together. PackExamples builds the bytes; the test loads them,
 * clones the prefab, unloads the bundle and steps the engine with only the clone left. Page and
 * packing are bound by order, since a block is known only by its place on the page.
 */
using System.Text.RegularExpressions;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Bundles;
using Quillmere.Engine.Bundles.Writing;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.Tweens;

namespace Quillmere.Engine.Tests.Animation;

/// <summary>Art is written from the examples in docs/animation.md, so they go through a real bundle here.</summary>
public class DocumentedContentTests
{
    [Fact]
    public void TheExamplesPlayOnACloneWithoutTheirBundleAndAllocateNothing()
    {
        using var host = new TestHost();
        new SceneObject().Add<Camera>().Transform.Position = new Vector3(0, 0, -20);
        var bundle = Bundle.LoadFromMemory(PackExamples())!;
        var show = bundle.Load<SceneObject>("show.prefab")!.Clone();
        bundle.Unload(destroyLoadedAssets: true);
        var (animator, emitter) = (show.Get<Animator>()!, show.Get<ParticleEmitter>()!);
        (emitter.Loop, emitter.Duration) = (true, 0.25f);
        emitter.Lifetime = new Vector2(0.4f);
        show.Transform.TweenLocalScale(new Vector3(2), 1).WithLoops(Tween.Forever);

        animator.SetTrigger("Hit");
        host.Step();
        Assert.Equal("hit", animator.CurrentState!.Name);
        // Three seconds of play let first-time allocations happen before the counter is read, so
        // the 180 frames below measure steady play.
        host.Advance(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        animator.SetTrigger("Hit");
        for (var frame = 0; frame < 180; frame++)
        {
            host.Engine.Step(TestHost.FrameSeconds);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The second Hit was set after the counter was read, so entering that state and returning
        // to idleA is covered by the zero too.
        Assert.Equal("idleA", animator.CurrentState.Name);
        Assert.NotEqual(Quaternion.Identity, show.Transform.Find("Body/Tail")!.LocalRotation);
        Assert.Equal(2, Graphics.LastFrame.Draws.Count);
        Assert.Empty(host.Log);
    }

    private static byte[] PackExamples()
    {
        var page = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "animation.md"));
        // The Dequeue calls run in the order written, so the page must show the clip, controller,
        // emitter, skeleton data, atlas, regions and skeleton in that order. A block is found only
        // if json or text is followed directly by a line feed.
        var examples = new Queue<string>(
            Regex.Matches(page, "```(?:json|text)\n(.*?)```", RegexOptions.Singleline).Select(m => m.Groups[1].Value));
        var clip = examples.Dequeue();
        return new BundleWriter()
            .Add("idleA.data", clip)
            .Add("hit.data", clip.Replace("Loop", "Once"))
            .Add("fish.data", examples.Dequeue())
            .Add("show.prefab", $$"""
                {
                  "behaviours": {
                    "Animator": { "controller": "@fish.data" },
                    "ParticleEmitter": {{examples.Dequeue()}},
                    "SkeletonPlayer": { "data": "@crab.data", "initialSkin": "gold", "initialClip": "idle" }
                  },
                  "children": [{ "name": "Body", "children": [{ "name": "Tail" }] }]
                }
                """)
            .Add("crab.data", examples.Dequeue())
            .Add("crab-atlas.data", examples.Dequeue())
            .Add("crab.regions", examples.Dequeue())
            .Add("crab.skeleton", examples.Dequeue())
            .Add("crab.material", """{ "shader": "Sprite" }""")
            .ToBytes();
    }
}
