/*
 * Passes Tween.To closures over the transform's local position or scale, and sets the scene object
 * as owner, which is the key KillTweens later matches.
 */
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tweens;

/// <summary>Tweens of a transform. They belong to its scene object and die with it.</summary>
public static class TransformTweens
{
    public static Tween TweenLocalPosition(this Transform target, Vector3 goal, float seconds) =>
        Tween.To(() => target.LocalPosition, value => target.LocalPosition = value, goal, seconds)
            .OwnedBy(target.SceneObject);

    public static Tween TweenLocalScale(this Transform target, Vector3 goal, float seconds) =>
        Tween.To(() => target.LocalScale, value => target.LocalScale = value, goal, seconds)
            .OwnedBy(target.SceneObject);

    /// <summary>
    /// Matches by owner, so it also ends tweens of other values that were given this scene object
    /// through OwnedBy.
    /// </summary>
    public static void KillTweens(this Transform target, bool complete = false) =>
        Tween.KillAll(target.SceneObject, complete);
}
