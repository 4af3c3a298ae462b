/*
 * Packs a small rigged prefab, Eel, and checks the animation texture file baked from its clips.
 * One test compares the file byte for byte, one loads it through AnimationManager as the game
 * does, and one expects a PackException for input that cannot be baked. Eel builds the sources for
 * all three from JSON fragments, so a test states just the clip, the states or the bones it cares
 * about.
 */
using System.Numerics;
using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Assets;

namespace Quillmere.Packer.Tests;

public sealed class BakerTests
{
    /// <summary>
    /// Members of an AnimationClip without the outer braces, which Eel adds. Over two seconds Bone
    /// rises from 1 to 3 and the root moves 8 along z.
    /// </summary>
    private const string Lift = """
        "frameRate": 1, "wrapMode": "PingPong",
        "tracks": [
          { "path": "Bone", "position": [[0, [0, 1, 0]], [2, [0, 3, 0]]] },
          { "path": "", "position": [[0, [0, 0, 0]], [2, [0, 0, 8]]] }
        ],
        "events": [{ "time": 1, "method": "OnCue", "int": 7, "float": 0.25, "text": "é" }]
        """;

    [Fact]
    public void TheFileIsLaidOutByteForByte()
    {
        using var host = new TestHost();
        // Speed 2 plays the two seconds in one. At one frame a second that leaves two frames, a
        // root velocity of 8 and the event at 0.5.
        using var workspace = Eel(Lift, """{ "name": "up", "clip": "@clip.data", "speed": 2 }""");
        workspace.Pack();

        var file = workspace.ReleasedBundle("animationtexture/eel.k").Load<TextAsset>("Eel")!;

        // Strings carry their length in bytes first, hence 2 for "é". The texture is 6 texels
        // wide, three for each of two bones, and 2 frames high; at 8 bytes a texel that is 96.
        // Each row holds Bone, then Eye: Bone's shift is relative to its bind pose at height 1,
        // giving 0 and 2, while Eye's identity bind pose leaves its full position, (5, 1) and (5,
        // 3).
        byte[] expected =
        [
            .. Ints(1), 2, .. "up"u8, .. Ints(0, 0, 2, 1), 1, .. Ints(4),
            .. Floats(0, 0, 8, 0, 0, 0), .. Floats(0, 0, 8, 0, 0, 0),
            .. Ints(1), 5, .. "OnCue"u8, .. Floats(0.25f), .. Ints(7), 2, .. "é"u8, .. Floats(0.5f), 0,
            1, .. Ints(1), 3, .. "Eye"u8, .. Floats(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1),
            .. Ints(1, 6, 1), .. Ints(6, 2, 96),
            .. Shifted(0, 0), .. Shifted(5, 1), .. Shifted(0, 2), .. Shifted(5, 3),
        ];
        Assert.Equal("Eel", file.Name);
        Assert.Equal(expected, file.Bytes);
    }

    [Fact]
    public void TheGameReadsClipsThatSpillIntoASecondTexture()
    {
        using var host = new TestHost();
        using var workspace = Eel(
            """ "frameRate": 1500, "tracks": [{ "rotation": [[0, [0, 0, 0]], [1, [0, -90, 0]]] }] """,
            """{ "name": "a", "clip": "@clip.data" }, { "name": "rest" }, { "name": "b", "clip": "@clip.data" }""");
        workspace.Pack();
        var file = workspace.ReleasedBundle("animationtexture/eel.k").Load<TextAsset>("Eel")!;
        // The baked bytes are installed again as test content, where AnimationManager looks for
        // them.
        new TestContent().Bundle("animationtexture/eel.k", bundle => bundle.Add("Eel", file.Bytes)).Install();

        var data = host.Await(AnimationManager.Instance.LoadAnimationInfoFromAssetBundleSync("Eel"))!;

        var clips = data.listAniInfo.OrderBy(clip => clip.animationName).ToList();
        // One second at 1500 frames a second makes 1501 frames with both ends. Two such clips do
        // not share a texture, so the second starts at 0 in the next. The state "rest" has no clip
        // and adds no entry.
        Assert.Equal([(0, 0, 1501), (1, 0, 1501)], clips.Select(c => (c.textureIndex, c.animationIndex, c.totalFrame)));
        Assert.InRange(Vector3.Distance(new Vector3(0, -90, 0), clips[0].angularVelocity[700]), 0, 0.5f);
        Assert.Equal(["Eye"], data.extraBoneInfo!.extraBone);
    }

    [Theory]
    [InlineData("", "", "/Bone", "Eye", "needs an animator")]
    [InlineData("\"length\": 100", null, "/Bone", "Eye", "more than 2048 frames")]
    [InlineData("\"frameRate\": 0", null, "/Bone", "Eye", "needs a frame rate")]
    [InlineData("\"tracks\": [{ \"scale\": [[0, [2, 2, 2]]] }]", null, "/Bone", "Eye", "scales the root")]
    [InlineData("", null, null, "Eye", "needs a bone for each")]
    [InlineData("", null, "/Bone", "Bone", "needs a name of its own")]
    public void WhatCannotBeBakedStopsThePacker(string clip, string? states, string? bone, string eye, string fault)
    {
        using var host = new TestHost();
        // Null stands for the ordinary single state, whereas an empty string means no states at
        // all.
        using var workspace = Eel(clip, states ?? """{ "clip": "@clip.data" }""", bone, eye);

        var message = Assert.Throws<PackException>(workspace.Pack).Message;

        // The message must name the prefab even when the fault lies in the clip or the states.
        Assert.Contains("Eel.prefab: ", message);
        Assert.Contains(fault, message);
    }

    private static IEnumerable<byte> Ints(params int[] values) => values.SelectMany(BitConverter.GetBytes);

    private static IEnumerable<byte> Floats(params float[] values) => values.SelectMany(BitConverter.GetBytes);

    /// <summary>The three texels of a bone that only moves its vertices.</summary>
    private static IEnumerable<byte> Shifted(float x, float y) =>
        new[] { 1, 0, 0, x, 0, 1, 0, y, 0, 0, 1, 0 }.SelectMany(value => BitConverter.GetBytes((Half)value));

    /// <summary>
    /// Bone rests at height 1 and its bind pose is 1 as well, so at rest it shifts nothing. Eye
    /// hangs 5 to its side with a MeshRenderer and is not among the skin's bones, which makes it
    /// the extra bone. A null bone leaves the bones array empty against one bind pose.
    /// </summary>
    private static Workspace Eel(string clip, string states, string? bone = "/Bone", string eye = "Eye") => new(
        ("Bundles/Eel.prefab.k/Eel.prefab", $$"""
            {
              "behaviours": {
                "InstancedAnimation": {}, "Animator": { "controller": "@states.data" },
                "SkinnedMeshRenderer": { "sharedMesh": "@eel.mesh", "bones": [{{(bone is null ? "" : $"\"{bone}\"")}}] }
              },
              "children": [{ "name": "Bone", "position": [0, 1, 0], "children": [
                { "name": "{{eye}}", "position": [5, 0, 0], "behaviours": { "MeshRenderer": {} } }
              ] }]
            }
            """),
        ("Bundles/Eel.prefab.k/eel.mesh",
            """{ "positions": [[0, 0, 0]], "bindPoses": [[0, 1, 0]], "boneWeights": [[0, 1]] }"""),
        ("Bundles/Eel.prefab.k/clip.data", $$"""{ "AnimationClip": { {{clip}} } }"""),
        ("Bundles/Eel.prefab.k/states.data", $$"""{ "AnimatorController": { "states": [{{states}}] } }"""));
}
