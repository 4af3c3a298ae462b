namespace Quillmere.Battle.Units;

/// <summary>A motion's name is also that of its clip and of its animator trigger.</summary>
public enum MotionType
{
    None,
    Idle,
    Run,
}
