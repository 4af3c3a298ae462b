namespace Quillmere.Engine.Scenes;

/// <summary>The virtual methods of <see cref="Behaviour"/>, by name. The repeating ones come first.</summary>
internal enum BehaviourStep
{
    Update,
    LateUpdate,
    FixedUpdate,
    OnDrawGizmos,
    Start,
    OnRestored,
    Awake,
    OnEnable,
    OnDisable,
    OnDestroy,
    OnApplicationPause,
    OnApplicationFocus,
    OnApplicationQuit,
}
