/*
 * Turns baked clips, extra bones and bone textures into one byte array. ToBytes writes the
 * sections in a fixed order, each through its own helper on the same BinaryWriter. The data has no
 * field names or offsets, so a reader must take the values in just this order and with these
 * types, and a change here needs the same change there.
 */
using Quillmere.Battle.Instancing.Data;

namespace Quillmere.Packer.Baking;

/// <summary>Writes the animation data file that docs/baked-animation.md describes.</summary>
internal static class AnimationFileWriter
{
    private const int BytesPerHalf = 2;
    private const int RowsPerFrame = 1;

    public static byte[] ToBytes(List<AnimationInfo> clips, ExtraBoneInfo? extraBones, BoneSheets sheets)
    {
        var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        writer.Write(clips.Count);
        clips.ForEach(writer.WriteClip);
        writer.Write(extraBones is not null);
        if (extraBones is not null)
        {
            writer.WriteExtraBones(extraBones);
        }

        writer.WriteTextures(sheets);
        return file.ToArray();
    }

    private static void WriteClip(this BinaryWriter writer, AnimationInfo clip)
    {
        writer.Write(clip.animationName);
        writer.Write(clip.animationIndex);
        writer.Write(clip.textureIndex);
        writer.Write(clip.totalFrame);
        writer.Write(clip.fps);
        writer.Write(clip.rootMotion);
        writer.Write((int)clip.wrapMode);
        // No count is written. ClipBaker gives either no entries, with rootMotion false, or one
        // for each frame, so 31 frames with root motion take 31 x 6 floats.
        foreach (var (velocity, turning) in clip.velocity.Zip(clip.angularVelocity))
        {
            writer.WriteFloats(velocity.X, velocity.Y, velocity.Z, turning.X, turning.Y, turning.Z);
        }

        writer.Write(clip.eventList.Length);
        foreach (var mark in clip.eventList)
        {
            // BinaryWriter throws on a null string, so the function and both text parameters must
            // be set.
            writer.Write(mark.function);
            writer.Write(mark.floatParameter);
            writer.Write(mark.intParameter);
            writer.Write(mark.stringParameter);
            writer.Write(mark.time);
            writer.Write(mark.objectParameter);
        }
    }

    private static void WriteExtraBones(this BinaryWriter writer, ExtraBoneInfo bones)
    {
        writer.Write(bones.extraBone.Length);
        Array.ForEach(bones.extraBone, writer.Write);
        // Each pose is four rows of four floats. No count is written, as BakedSkeleton makes one
        // pose for each name.
        foreach (var row in bones.extraBindPose.SelectMany(pose => Enumerable.Range(0, 4).Select(i => pose.GetRow(i))))
        {
            writer.WriteFloats(row.X, row.Y, row.Z, row.W);
        }
    }

    private static void WriteTextures(this BinaryWriter writer, BoneSheets sheets)
    {
        writer.Write(sheets.Textures.Count);
        writer.Write(sheets.Width);
        writer.Write(RowsPerFrame);
        foreach (var texture in sheets.Textures)
        {
            writer.Write(sheets.Width);
            writer.Write(sheets.RowsOf(texture));
            // The length is in bytes, not halves: 10 bones make rows of 30 texels or 120 halves,
            // so 100 rows hold 12000 halves and 24000 bytes.
            writer.Write(texture.Count * BytesPerHalf);
            foreach (var half in texture)
            {
                writer.Write(half);
            }
        }
    }

    private static void WriteFloats(this BinaryWriter writer, params ReadOnlySpan<float> values)
    {
        foreach (var value in values)
        {
            writer.Write(value);
        }
    }
}
