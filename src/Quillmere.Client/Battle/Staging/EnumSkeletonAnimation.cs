namespace Quillmere.Battle.Staging;

/// <summary>The names of a skeleton's standard clips.</summary>
public static class EnumSkeletonAnimation
{
    public const string IDLE = "idle";
    public const string ATTACK = "attack";
    public const string BORN = "born";
}
