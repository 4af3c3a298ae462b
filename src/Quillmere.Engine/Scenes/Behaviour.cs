using System.Collections;
using Quillmere.Engine.Routines;

namespace Quillmere.Engine.Scenes;

/// <summary>Code attached to a scene object. A step that throws is logged, and the frame goes on.</summary>
public abstract class Behaviour : EngineObject
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _isAwake;
    private bool _isWaking;

    public SceneObject SceneObject
    {
        get => _sceneObject ?? throw new InvalidOperationException($"{GetType()} is not attached to a scene object.");
        internal set => _sceneObject = value;
    }

    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the scene object.</summary>
    public sealed override string Name
    {
        get => _sceneObject?.Name ?? "";
        set => SceneObject.Name = value;
    }

    /// <summary>Whether the behaviour takes part in frames while its object is active.</summary>
    [Stored]
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            FollowState();
        }
    }

    /// <summary>Enabled, on an active object.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Where the schedule keeps this behaviour; null until it first runs.</summary>
    internal BehaviourSchedule.Ticket? Ticket { get; set; }

    /// <summary>Clones the whole scene object and returns this behaviour's twin on the clone.</summary>
    public sealed override Behaviour Clone() => HierarchyCopy.Of(SceneObject).TwinOf(this);

    /// <summary>Runs the first step now. The routine ends with the behaviour, or with its object's activity.</summary>
    public Routine StartRoutine(IEnumerator steps) => !IsDestroyed && SceneObject.IsActive
        ? RoutineSchedule.Instance.Start(this, steps)
        : throw new InvalidOperationException($"Cannot start a routine on {this}: its object is not active.");

    /// <summary>Runs whichever of the creation, enable and disable steps the present state calls for.</summary>
    internal void FollowState()
    {
        if (_sceneObject is null || _isWaking)
        {
            return;
        }

        if (!_isAwake && !IsDestroyed && _sceneObject.IsActive)
        {
            _isAwake = _isWaking = true;
            Run(BehaviourStep.Awake);
            _isWaking = false;
        }

        var shouldRun = _enabled && !IsDestroyed && _sceneObject.IsActive;
        if (shouldRun != IsRunning)
        {
            IsRunning = shouldRun;
            BehaviourSchedule.Instance.Follow(this);
            Run(shouldRun ? BehaviourStep.OnEnable : BehaviourStep.OnDisable);
        }
    }

    internal void Run(BehaviourStep step, bool flag = false)
    {
        try
        {
            switch (step)
            {
                case BehaviourStep.Update: Update(); break;
                case BehaviourStep.LateUpdate: LateUpdate(); break;
                case BehaviourStep.FixedUpdate: FixedUpdate(); break;
                case BehaviourStep.OnDrawGizmos: OnDrawGizmos(); break;
                case BehaviourStep.Start: Start(); break;
                case BehaviourStep.OnRestored: OnRestored(); break;
                case BehaviourStep.Awake: Awake(); break;
                case BehaviourStep.OnEnable: OnEnable(); break;
                case BehaviourStep.OnDisable: OnDisable(); break;
                case BehaviourStep.OnDestroy: OnDestroy(); break;
                case BehaviourStep.OnApplicationPause: OnApplicationPause(flag); break;
                case BehaviourStep.OnApplicationFocus: OnApplicationFocus(flag); break;
                case BehaviourStep.OnApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception);
        }
    }

    protected sealed override void OnDestroyed()
    {
        FollowState();
        if (_isAwake)
        {
            Run(BehaviourStep.OnDestroy);
        }

        _sceneObject?.Detach(this);
    }

    /// <summary>The stored members have been filled, by loading or cloning. Runs on inactive objects too.</summary>
    protected virtual void OnRestored() { }

    /// <summary>Creation: once, as soon as the behaviour is on an active object, enabled or not.</summary>
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first of the frame steps.</summary>
    protected virtual void Start() { }

    protected virtual void FixedUpdate() { }

    protected virtual void Update() { }

    /// <summary>After every update, routine and animation of the frame.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Before drawing, in the editor only.</summary>
    protected virtual void OnDrawGizmos() { }

    protected virtual void OnDisable() { }

    /// <summary>Runs only if <see cref="Awake"/> has.</summary>
    protected virtual void OnDestroy() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationQuit() { }
}
