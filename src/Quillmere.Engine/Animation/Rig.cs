using Quillmere.Engine.Geometry;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Animation;

/// <summary>
/// A set of clips bound to a hierarchy, whose present pose is taken as its rest. A value that only other clips of the
/// set animate goes back to rest, so a pose never depends on what was shown before it.
/// </summary>
public sealed class Rig
{
    private readonly List<Joint> _joints = [];
    private readonly Dictionary<AnimationClip, TransformTrack?[]> _tracksByJoint = [];

    /// <summary>Tracks whose path leads nowhere are reported and left out.</summary>
    public Rig(Transform root, params IReadOnlyList<AnimationClip> clips)
    {
        var bindings = clips.Select(clip => Bind(root, clip)).ToList();
        foreach (var (clip, tracks) in clips.Zip(bindings))
        {
            _tracksByJoint[clip] = [.. _joints.Select(joint => tracks.GetValueOrDefault(joint))];
        }
    }

    /// <summary>
    /// Poses the hierarchy as the clip has it at <paramref name="time"/>, without wrapping or events.
    /// </summary>
    /// <param name="clip">One of the rig's clips, or null for the rest pose.</param>
    /// <param name="time">Seconds from the clip's start.</param>
    /// <param name="weight">Below 1, how far the present pose moves towards the clip's.</param>
    public void Sample(AnimationClip? clip, float time, float weight = 1)
    {
        var tracks = clip is null ? null : _tracksByJoint[clip];
        for (var i = 0; i < _joints.Count; i++)
        {
            _joints[i].Sample(tracks?[i], time, weight);
        }
    }

    private Dictionary<Joint, TransformTrack> Bind(Transform root, AnimationClip clip)
    {
        Dictionary<Joint, TransformTrack> tracks = [];
        foreach (var track in clip.Tracks)
        {
            if (root.Find(track.Path) is not { } target)
            {
                EngineLog.Warning(
                    $"The clip '{clip.Name}' animates '{track.Path}', which '{root.SceneObject.Name}' lacks.");
                continue;
            }

            var joint = _joints.Find(known => known.Target == target);
            if (joint is null)
            {
                _joints.Add(joint = new Joint(target));
            }

            joint.Admit(track);
            tracks[joint] = track;
        }

        return tracks;
    }

    /// <summary>One transform. Values that no clip has keys for are never written, so code may own them.</summary>
    private sealed class Joint(Transform target)
    {
        private Vector3? _restPosition;
        private Quaternion? _restRotation;
        private Vector3? _restScale;

        public Transform Target => target;

        public void Admit(TransformTrack track)
        {
            _restPosition = track.Position.Length > 0 ? target.LocalPosition : _restPosition;
            _restRotation = track.Rotation.Length > 0 ? target.LocalRotation : _restRotation;
            _restScale = track.Scale.Length > 0 ? target.LocalScale : _restScale;
        }

        public void Sample(TransformTrack? track, float time, float weight)
        {
            if (_restPosition is { } position)
            {
                position = track?.Position.At(time, position) ?? position;
                target.LocalPosition = weight < 1 ? Vector3.Lerp(target.LocalPosition, position, weight) : position;
            }

            if (_restRotation is { } rotation)
            {
                rotation = track?.Rotation is [_, ..] keys ? Rotations.Euler(keys.At(time, Vector3.Zero)) : rotation;
                target.LocalRotation = weight < 1 ? Quaternion.Slerp(target.LocalRotation, rotation, weight) : rotation;
            }

            if (_restScale is { } scale)
            {
                scale = track?.Scale.At(time, scale) ?? scale;
                target.LocalScale = weight < 1 ? Vector3.Lerp(target.LocalScale, scale, weight) : scale;
            }
        }
    }
}
