/*
 * Turns the bytes of a baked animation into clips, extra bones and bone textures. ReadInfo comes
 * first and stops just before the texture count, which is where ReadTextures has to start, so both
 * need one reader passed on without moving it. Nothing marks where a field begins, so the order of
 * the reads is the format itself. Counts go through RequireRoom before an array is allocated, and
 * a failed check throws out of the whole read, with no partial result.
 */
using Quillmere.Engine.Animation;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Instancing.Data;

/// <summary>Reads the sections of an animation data file, which docs/baked-animation.md describes.</summary>
/// <remarks>Every count is held against the bytes that are left, so a corrupt one cannot claim much memory.</remarks>
internal static class AnimationFileReader
{
    /// <summary>
    /// A clip with an empty name, no root motion and no events: 1 byte for the name's length, 16
    /// for four ints, 1 for the flag, 4 for the wrap mode and 4 for the event count.
    /// </summary>
    private const int SmallestClip = 26;
    private const int SmallestEvent = 15;
    /// <summary>
    /// One byte for an empty name and 64 for the sixteen floats of its matrix.
    /// </summary>
    private const int SmallestBone = 65;
    private const int SmallestTexture = 16;
    private const int RootMotionFrame = 24;

    /// <summary>Reads the clips and the extra bones, and leaves the reader at the bone textures.</summary>
    public static AnimationManager.InstanceAnimationInfo ReadInfo(BinaryReader reader)
    {
        var clips = ReadArray(reader, SmallestClip, ReadClip);
        var extraBones = reader.ReadBoolean() ? ReadExtraBones(reader) : null;
        var textureCount = reader.ReadInt32();
        // The count was only peeked at to check the clips; stepping back lets ReadTextures read it
        // again. This needs a stream that can seek.
        reader.BaseStream.Position -= sizeof(int);
        Require(clips.All(clip => clip.textureIndex < textureCount), "A clip lies in a texture that the file lacks.");
        return new([.. clips.OrderBy(clip => clip.animationNameHash)], extraBones);
    }

    public static AnimationTexture ReadTextures(string name, BinaryReader reader, TextureFormat format)
    {
        var textures = new Texture[RequireRoom(reader, reader.ReadInt32(), SmallestTexture)];
        var (blockWidth, blockHeight) = (reader.ReadInt32(), reader.ReadInt32());
        for (var i = 0; i < textures.Length; i++)
        {
            var (width, height) = (reader.ReadInt32(), reader.ReadInt32());
            var length = RequireRoom(reader, reader.ReadInt32(), 1);
            // The side limits are tested before the product is formed. Surplus bytes are accepted,
            // too few are not.
            Require(
                width is > 0 and <= Texture.MaxSide && height is > 0 and <= Texture.MaxSide
                && width * height * Texture.BytesPerPixel(format) <= length,
                "A texture's size does not match its bytes.");
            textures[i] = new Texture(width, height, format) { Name = name, Filter = TextureFilter.Point };
            textures[i].SetRawData(reader.ReadBytes(length));
            textures[i].Apply();
        }

        return new AnimationTexture(name, textures, blockWidth, blockHeight);
    }

    private static AnimationInfo ReadClip(BinaryReader reader)
    {
        var name = reader.ReadString();
        var (firstRow, texture) = (reader.ReadInt32(), reader.ReadInt32());
        var (frames, fps) = (reader.ReadInt32(), reader.ReadInt32());
        var (rootMotion, wrapMode) = (reader.ReadBoolean(), (WrapMode)reader.ReadInt32());
        Require(firstRow >= 0 && texture >= 0 && frames > 0 && fps > 0, "A clip has an impossible place or length.");

        // Without root motion the file has no such frames, so both arrays stay empty and nothing
        // is read.
        var velocity = new Vector3[rootMotion ? RequireRoom(reader, frames, RootMotionFrame) : 0];
        var angularVelocity = new Vector3[velocity.Length];
        for (var i = 0; i < velocity.Length; i++)
        {
            (velocity[i], angularVelocity[i]) = (ReadVector3(reader), ReadVector3(reader));
        }

        // The events follow the root motion in the file, so this initialiser must run after the
        // loop above.
        return new AnimationInfo(name)
        {
            animationIndex = firstRow,
            textureIndex = texture,
            totalFrame = frames,
            fps = fps,
            rootMotion = rootMotion,
            wrapMode = wrapMode,
            velocity = velocity,
            angularVelocity = angularVelocity,
            eventList = ReadArray(reader, SmallestEvent, ReadEvent),
        };
    }

    private static AnimationEvent ReadEvent(BinaryReader reader) => new(
        function: reader.ReadString(),
        floatParameter: reader.ReadSingle(),
        intParameter: reader.ReadInt32(),
        stringParameter: reader.ReadString(),
        time: reader.ReadSingle(),
        objectParameter: reader.ReadString());

    private static ExtraBoneInfo ReadExtraBones(BinaryReader reader)
    {
        // All names come before all matrices, yet the check counts both: 10 bones need 650 bytes
        // left at this point.
        var names = ReadArray(reader, SmallestBone, static source => source.ReadString());
        return new ExtraBoneInfo(names, Array.ConvertAll(names, _ => ReadMatrix(reader)));
    }

    // The file's columns are this matrix's rows, since here vectors are multiplied from the left.
    private static Matrix4x4 ReadMatrix(BinaryReader reader) =>
        Matrix4x4.Create(ReadVector4(reader), ReadVector4(reader), ReadVector4(reader), ReadVector4(reader));

    private static Vector4 ReadVector4(BinaryReader reader) => new(ReadVector3(reader), reader.ReadSingle());

    private static Vector3 ReadVector3(BinaryReader reader) =>
        new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static T[] ReadArray<T>(BinaryReader reader, int smallestItem, Func<BinaryReader, T> readItem)
    {
        var items = new T[RequireRoom(reader, reader.ReadInt32(), smallestItem)];
        for (var i = 0; i < items.Length; i++)
        {
            items[i] = readItem(reader);
        }

        return items;
    }

    private static int RequireRoom(BinaryReader reader, int count, int itemSize)
    {
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        // Widened to long because an int product could wrap and pass: 100,000,000 bones of 65
        // bytes make 6,500,000,000.
        Require(count >= 0 && (long)count * itemSize <= left, "A count runs past the end of the file.");
        return count;
    }

    private static void Require(bool condition, string fault)
    {
        if (!condition)
        {
            // AnimationManager catches this while loading, logs the message and marks the
            // prototype as failed.
            throw new InvalidDataException(fault);
        }
    }
}
