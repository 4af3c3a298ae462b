using Quillmere.Battle.Instancing.Data;
using Quillmere.Engine.Animation;
using Quillmere.Engine.Geometry;

namespace Quillmere.Packer.Baking;

/// <summary>Bakes one state of an animator.</summary>
/// <param name="state">Gives the name and the pace.</param>
/// <param name="clip">The state's clip.</param>
/// <param name="rig">Poses the object.</param>
/// <param name="drivesRoot">Whether the animator sits on the root, which its clips can then move.</param>
internal sealed class ClipBaker(AnimatorState state, AnimationClip clip, Rig rig, bool drivesRoot)
{
    public AnimationInfo Bake(BakedSkeleton skeleton, BoneSheets sheets)
    {
        var lastFrame = LastFrame();
        var (texture, firstRow) = sheets.BeginClip(lastFrame + 1);
        var places = new Place[lastFrame + 1];
        for (var frame = 0; frame <= lastFrame; frame++)
        {
            rig.Sample(clip, clip.Length * frame / lastFrame);
            sheets.AddFrame(skeleton.Pose());
            places[frame] = new Place(skeleton.Root.LocalPosition, skeleton.Root.LocalRotation);
        }

        // The last frame has no next one to move to, so it keeps the pace of the one before.
        (Place From, Place To)[] steps = MovesRoot() ? [.. places.Zip(places.Skip(1)), (places[^2], places[^1])] : [];
        return new AnimationInfo(state.Name)
        {
            animationIndex = firstRow,
            textureIndex = texture,
            totalFrame = lastFrame + 1,
            fps = clip.FrameRate,
            wrapMode = clip.WrapMode,
            rootMotion = steps.Length > 0,
            velocity = [.. steps.Select(step => Shift(step.From, step.To) * clip.FrameRate)],
            angularVelocity = [.. steps.Select(step => Turn(step.From, step.To) * clip.FrameRate)],
            eventList = [.. clip.Events.Select(mark => ToEvent(mark, (float)lastFrame / clip.FrameRate))],
        };
    }

    private static Vector3 Shift(Place from, Place to) =>
        Vector3.Transform(to.Position - from.Position, Quaternion.Inverse(from.Rotation));

    private static Vector3 Turn(Place from, Place to)
    {
        var angles = (Quaternion.Inverse(from.Rotation) * to.Rotation).ToEuler();
        return angles - (360 * Vector3.Round(angles / 360));
    }

    private int LastFrame()
    {
        if (clip.FrameRate <= 0 || state.Speed <= 0)
        {
            throw new FormatException($"'{state.Name}' needs a frame rate and a speed above 0 to be baked.");
        }

        var last = Math.Max(1, MathF.Round(clip.Length / state.Speed * clip.FrameRate));
        return last < BoneSheets.MaxSide
            ? (int)last
            : throw new FormatException($"'{state.Name}' has more than {BoneSheets.MaxSide} frames.");
    }

    private bool MovesRoot()
    {
        var rootTracks = clip.Tracks.Where(track => drivesRoot && track.Path.Trim('/') is "").ToList();
        return rootTracks.Any(track => track.Scale.Length > 0)
            ? throw new FormatException($"'{state.Name}' scales the root, which cannot be baked. Scale a child.")
            : rootTracks.Any(track => track.Position.Length + track.Rotation.Length > 0);
    }

    /// <summary>The event at the same share of the baked clip, whose length is a whole number of frames.</summary>
    private AnimationEvent ToEvent(ClipEvent mark, float bakedLength)
    {
        var share = clip.Length > 0 ? Math.Min(mark.Time / clip.Length, 1) : 0;
        return new(mark.Method, mark.Float, mark.Int, mark.Text, share * bakedLength, objectParameter: "");
    }

    private readonly record struct Place(Vector3 Position, Quaternion Rotation);
}
