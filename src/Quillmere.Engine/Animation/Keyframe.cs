using Quillmere.Engine.Geometry;
using Quillmere.Engine.Tweens;

namespace Quillmere.Engine.Animation;

/// <summary>Something that has its place on a timeline.</summary>
public interface ITimed
{
    float Time { get; }
}

/// <summary>A value at a time, and the pace of the way from it to the next key.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Ease Ease = Ease.Linear) : ITimed;

/// <summary>
/// Reads keys that are in order of time. The first and last hold beyond them; no keys give the fallback.
/// </summary>
public static class Keyframes
{
    public static float At(this Keyframe<float>[] keys, float time, float fallback) =>
        keys.At(time, fallback, float.Lerp);

    public static Vector2 At(this Keyframe<Vector2>[] keys, float time, Vector2 fallback) =>
        keys.At(time, fallback, Vector2.Lerp);

    public static Vector3 At(this Keyframe<Vector3>[] keys, float time, Vector3 fallback) =>
        keys.At(time, fallback, Vector3.Lerp);

    public static Color At(this Keyframe<Color>[] keys, float time, Color fallback) =>
        keys.At(time, fallback, Color.Lerp);

    /// <summary>The index of the last key at or before <paramref name="time"/>; -1 when all come later.</summary>
    internal static int LastReached<T>(this Keyframe<T>[] keys, float time)
    {
        var (reached, ahead) = (-1, keys.Length);
        while (ahead - reached > 1)
        {
            var middle = (reached + ahead) / 2;
            (reached, ahead) = keys[middle].Time <= time ? (middle, ahead) : (reached, middle);
        }

        return reached;
    }

    /// <summary>Items of the same time keep their order.</summary>
    internal static T[] InOrder<T>(this IEnumerable<T> items)
        where T : ITimed => [.. items.OrderBy(item => item.Time)];

    internal static float EndTime<T>(this T[] items)
        where T : ITimed => items is [.., var last] ? last.Time : 0;

    private static T At<T>(this Keyframe<T>[] keys, float time, T fallback, Func<T, T, float, T> blend)
    {
        if (keys.Length == 0)
        {
            return fallback;
        }

        var index = keys.LastReached(time);
        if (index < 0 || index == keys.Length - 1)
        {
            return keys[Math.Max(index, 0)].Value;
        }

        var (from, to) = (keys[index], keys[index + 1]);
        return blend(from.Value, to.Value, from.Ease.At((time - from.Time) / (to.Time - from.Time)));
    }
}
