using Quillmere.Battle.Geometry;
using Quillmere.Engine;

namespace Quillmere.Battle.Units;

// Turns, timed or at once. An angle is in degrees from x towards z.
public sealed partial class MoveComponent
{
    private const float UsualTurnTime = 0.1f;

    public Quaternion From { get; private set; } = Quaternion.Identity;

    public Quaternion To { get; private set; } = Quaternion.Identity;

    /// <summary>The seconds since the turn began. It is over once they exceed <see cref="TurnTime"/>.</summary>
    public float t { get; private set; } = float.MaxValue;

    public float TurnTime { get; private set; } = UsualTurnTime;

    public void Turn(Quaternion rotation, float turnTime = UsualTurnTime)
    {
        From = Unit.Rotation;
        To = rotation;
        t = 0;
        TurnTime = turnTime;
    }

    /// <summary>Turns to face a point. Towards its own position, the unit keeps its rotation.</summary>
    public void Turn(Vector3 target, float turnTime = UsualTurnTime) => Turn(Facing(target), turnTime);

    public void Turn(float angle, float turnTime = UsualTurnTime) =>
        Turn(PositionHelper.GetAngleToQuaternion(angle), turnTime);

    /// <summary>Turns to face along a direction.</summary>
    public void Turn2D(Vector3 dir, float turnTime = UsualTurnTime) => Turn(Unit.Position + dir, turnTime);

    public void TurnImmediately(Quaternion rotation) => Unit.Rotation = rotation;

    public void TurnImmediately(Vector3 target) => TurnImmediately(Facing(target));

    public void TurnImmediately(float angle) => TurnImmediately(PositionHelper.GetAngleToQuaternion(angle));

    private Quaternion Facing(Vector3 target) =>
        target == Unit.Position ? Unit.Rotation : PositionHelper.GetVector3ToQuaternion(Unit.Position, target);

    private void ResetTurn()
    {
        From = To = Quaternion.Identity;
        t = float.MaxValue;
        TurnTime = UsualTurnTime;
    }

    private void UpdateTurn()
    {
        if (t <= TurnTime)
        {
            t += Time.Delta;
            Unit.Rotation = t < TurnTime ? Quaternion.Slerp(From, To, t / TurnTime) : To;
        }
    }
}
