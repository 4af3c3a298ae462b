using Quillmere.Engine.Scenes;

namespace ClientScript;

// Behaviours that share their short names with the host's.

public sealed class Camera : Behaviour;

public sealed class ReferenceCollector : Behaviour;
