/*
 * Each To overload pairs a getter and a setter with the blend function for its type and wraps them
 * in an Of, which the TimedJob constructor schedules at once. From then on Advance, or Kill when
 * it completes the tween, turns time into an eased share and calls Show, which blends and sets the
 * value.
 */
using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Tweens;

// The kinds of value that can be tweened. Whole numbers move to the nearest whole value.
public abstract partial class Tween
{
    public static Tween To(TweenGetter<float> get, TweenSetter<float> set, float goal, float seconds) =>
        new Of<float>(get, set, goal, seconds, static (from, to, share) => from + ((to - from) * share));

    public static Tween To(TweenGetter<double> get, TweenSetter<double> set, double goal, float seconds) =>
        new Of<double>(get, set, goal, seconds, static (from, to, share) => from + ((to - from) * share));

    public static Tween To(TweenGetter<short> get, TweenSetter<short> set, short goal, float seconds) =>
        new Of<short>(get, set, goal, seconds, BlendWhole);

    public static Tween To(TweenGetter<int> get, TweenSetter<int> set, int goal, float seconds) =>
        new Of<int>(get, set, goal, seconds, BlendWhole);

    public static Tween To(TweenGetter<long> get, TweenSetter<long> set, long goal, float seconds) =>
        new Of<long>(get, set, goal, seconds, BlendWhole);

    public static Tween To(TweenGetter<Vector2> get, TweenSetter<Vector2> set, Vector2 goal, float seconds) =>
        new Of<Vector2>(get, set, goal, seconds, Vector2.Lerp);

    public static Tween To(TweenGetter<Vector3> get, TweenSetter<Vector3> set, Vector3 goal, float seconds) =>
        new Of<Vector3>(get, set, goal, seconds, Vector3.Lerp);

    /// <summary>Turns the shorter way round.</summary>
    public static Tween To(TweenGetter<Quaternion> get, TweenSetter<Quaternion> set, Quaternion goal, float seconds) =>
        new Of<Quaternion>(get, set, goal, seconds, Quaternion.Slerp);

    public static Tween To(TweenGetter<Color> get, TweenSetter<Color> set, Color goal, float seconds) =>
        new Of<Color>(get, set, goal, seconds, Color.Lerp);

    // In 128 bits, so that neither a wide span nor an overshooting ease wraps around.
    private static T BlendWhole<T>(T from, T to, float share)
        where T : IBinaryInteger<T>
    {
        var start = Int128.CreateChecked(from);
        var span = (double)(Int128.CreateChecked(to) - start);
        // From 0 to 5 at share 0.5 gives 2, as Math.Round takes halves to the even number. A share
        // above 1 can pass the limits of T, and is then held at the limit.
        return T.CreateSaturating(start + (Int128)Math.Round(span * share));
    }

    private sealed class Of<T>(
        TweenGetter<T> get, TweenSetter<T> set, T goal, float seconds, Func<T, T, float, T> blend)
        : Tween(seconds)
        where T : struct
    {
        /// <summary>
        /// Null until the first Show, which comes after any delay; later loops reuse the value, so
        /// each begins from the same start.
        /// </summary>
        private T? _start;

        /// <summary>
        /// At share 1 the goal itself is set, so rounding in the blend cannot leave the value
        /// slightly off.
        /// </summary>
        private protected override void Show(float share)
        {
            var start = _start ??= get();
            set(share == 1 ? goal : blend(start, goal, share));
        }
    }
}
