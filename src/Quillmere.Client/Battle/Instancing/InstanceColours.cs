using Quillmere.Engine.Geometry;

namespace Quillmere.Battle.Instancing;

/// <summary>
/// The colours that a unit is drawn with. They change seldom, so they are kept apart from its playback state, and a
/// frame reads them only when their stamp, <see cref="PlaybackState.Looks"/>, is not the one that a slot holds.
/// </summary>
internal readonly record struct InstanceColours(
    Vector4 FlashColor, Vector4 ShineColor, Vector4 OutlineColor, float OutlineFactor)
{
    public static InstanceColours Initial => new(Color.White, Color.Black, default, 0);
}
