/*
 * Starts a unit's move and turn on request, then compares the move's state with the clip in
 * Update, which has to run each frame for IntPos and the clip to follow.
 */
using Quillmere.Battle.FixedPoint;
using Quillmere.Battle.Units;

namespace GameScript.Units;

/// <summary>Sends a unit on its way, and keeps its clip in step: "Run" until it has arrived, then "Idle".</summary>
public sealed class Walker(Unit unit)
{
    private const float Speed = 4;
    private const float TurnSeconds = 0.18f;

    private readonly MoveComponent _move = unit.RequireComponent<MoveComponent>();
    private readonly AnimatorComponent _animator = unit.RequireComponent<AnimatorComponent>();
    private bool _isRunning;

    public void WalkTo(Vector3 place)
    {
        _move.MoveToDest(place, Speed);
        if (!_move.IsArrived)
        {
            _move.Turn2D(place - unit.Position, TurnSeconds);
        }
    }

    public void Update()
    {
        unit.IntPos = new VInt3(unit.Position);
        // Equal means that the clip already fits, and playing it again each frame would restart
        // it. After WalkTo, false against true starts Run; on arrival, true against false starts
        // Idle.
        if (_isRunning == !_move.IsArrived)
        {
            return;
        }

        _isRunning = !_move.IsArrived;
        _animator.Play(_isRunning ? MotionType.Run : MotionType.Idle);
        if (!_isRunning)
        {
            EngineLog.Info($"sample: arrived at {unit.IntPos}");
        }
    }
}
