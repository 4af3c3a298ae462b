using Quillmere.Engine.Geometry;

namespace Quillmere.Engine.Skeletons;

/// <summary>A place within a parent: pixels with y up, and degrees anticlockwise.</summary>
internal record struct Placement(Vector2 Position, float Angle, Vector2 Scale)
{
    public readonly Matrix3x2 ToParent => Matrix3x2.CreateScale(Scale)
        * Matrix3x2.CreateRotation(float.DegreesToRadians(Angle))
        * Matrix3x2.CreateTranslation(Position);

    /// <summary>Turns the shorter way round.</summary>
    public readonly Placement Towards(Placement goal, float share) => new(
        Vector2.Lerp(Position, goal.Position, share),
        Angle + (MathF.IEEERemainder(goal.Angle - Angle, 360) * share),
        Vector2.Lerp(Scale, goal.Scale, share));
}

/// <summary>What a slot shows; a null picture hides it.</summary>
internal record struct SlotLook(string? Picture, Color Color)
{
    public readonly SlotLook Towards(SlotLook goal, float share) =>
        new(share < 0.5f ? Picture : goal.Picture, Color.Lerp(Color, goal.Color, share));
}

/// <summary>The state of every bone and slot; at rest when new.</summary>
internal sealed class SkeletonPose(SkeletonDefinition definition)
{
    public Placement[] Bones { get; } = [.. definition.Bones.Values.Select(bone => bone.Rest)];

    public SlotLook[] Slots { get; } = [.. definition.Slots.Values.Select(slot => slot.Rest)];

    public void CopyFrom(SkeletonPose other)
    {
        other.Bones.CopyTo(Bones, 0);
        other.Slots.CopyTo(Slots, 0);
    }

    public void MoveTowards(SkeletonPose goal, float share)
    {
        for (var i = 0; i < Bones.Length; i++)
        {
            Bones[i] = Bones[i].Towards(goal.Bones[i], share);
        }

        for (var i = 0; i < Slots.Length; i++)
        {
            Slots[i] = Slots[i].Towards(goal.Slots[i], share);
        }
    }
}
