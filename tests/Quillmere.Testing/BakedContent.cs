using Quillmere.Engine.Animation;

namespace Quillmere.Testing;

/// <summary>A clip of eleven frames that lasts one second, with events named "OnCue" at the given times.</summary>
public sealed record BakedClip(string Name, WrapMode Wrap, params float[] Cues)
{
    public const int Frames = 11;

    public int Texture { get; init; }

    /// <summary>The root's velocity in every frame; null for no root motion.</summary>
    public Vector3? Velocity { get; init; }
}

/// <summary>Instanced units and their animation data, written without the packer.</summary>
public static class BakedContent
{
    /// <summary>
    /// Adds a unit of one triangle at "NAME.prefab", with its data file unless that is null. Every unit's renderer,
    /// mesh and material go by the same names; the triangle's height tells them apart.
    /// </summary>
    public static TestContent Unit(this TestContent content, string name, byte[]? data, int height = 1)
    {
        content.Bundle($"{name.ToLowerInvariant()}.prefab.bytes", bundle => bundle
            .Add($"{name}.prefab", """
                { "behaviours": { "InstancedAnimation": {}, "Animator": {} }, "children": [
                  { "name": "Bone" },
                  { "name": "Skin", "behaviours": { "SkinnedMeshRenderer":
                    { "sharedMesh": "@skin.mesh", "sharedMaterials": ["@skin.material"], "bones": ["/", "/Bone"] }
                  } }] }
                """)
            .Add("skin.mesh", $$"""
                { "positions": [[0, 0, 0], [0, {{height}}, 0], [1, 0, 0]], "triangles": [[0, 1, 2]],
                  "bindPoses": [[0, 0, 0], [0, 1, 0]], "boneWeights": [[0, 1], [1, 0.75, 0, 0.25], [0, 1]] }
                """)
            .Add("skin.material", """{ "shader": "@fast.shader" }""")
            .Add("fast.shader", "shader Underwater/Mobile Fast\n[vertex]\n[fragment]\n"));
        return data is null
            ? content
            : content.Bundle($"animationtexture/{name.ToLowerInvariant()}.k", bundle => bundle.Add(name, data));
    }

    /// <summary>A data file whose clips follow each other, <see cref="BakedClip.Frames"/> rows apart.</summary>
    public static byte[] DataFile(params BakedClip[] clips)
    {
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write(clips.Length);
        foreach (var (index, clip) in clips.Index())
        {
            writer.Write(clip.Name);
            Array.ForEach([index * BakedClip.Frames, clip.Texture, BakedClip.Frames, 10], writer.Write);
            writer.Write(clip.Velocity is not null);
            writer.Write((int)clip.Wrap);
            for (var frame = 0; frame < BakedClip.Frames && clip.Velocity is { } velocity; frame++)
            {
                Array.ForEach([velocity.X, velocity.Y, velocity.Z, 0, 0, 0], writer.Write);
            }

            writer.Write(clip.Cues.Length);
            Array.ForEach(clip.Cues, time => WriteCue(writer, clip.Name, time));
        }

        writer.Write(false);
        var (textures, rows) = (clips.Max(clip => clip.Texture) + 1, clips.Length * BakedClip.Frames);
        Array.ForEach([textures, 6, 1], writer.Write);
        for (var i = 0; i < textures; i++)
        {
            Array.ForEach([6, rows, 6 * rows * 8], writer.Write);
            writer.Write(new byte[6 * rows * 8]);
        }

        return file.ToArray();
    }

    private static void WriteCue(BinaryWriter writer, string clip, float time)
    {
        writer.Write("OnCue");
        writer.Write(0f);
        writer.Write(0);
        writer.Write(clip);
        writer.Write(time);
        writer.Write("");
    }
}
