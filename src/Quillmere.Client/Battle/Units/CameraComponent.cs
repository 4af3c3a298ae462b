using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Battle.Units;

/// <summary>Keeps the main camera, at its own height, one unit of length behind a unit.</summary>
public sealed class CameraComponent : Component
{
    private long _unitInstanceId;

    public Camera? mainCamera { get; set; }

    /// <summary>The unit to follow; null once it is disposed, even if the pool has reused the object.</summary>
    public Unit? Unit
    {
        get => field is { IsDisposed: false } && field.InstanceId == _unitInstanceId ? field : null;
        set
        {
            field = value;
            _unitInstanceId = value?.InstanceId ?? 0;
        }
    }

    public void Awake()
    {
        mainCamera = Camera.Main;
        Unit = null;
    }

    public void LateUpdate()
    {
        if (mainCamera.IsAlive() && Unit is { Position: var target })
        {
            var camera = mainCamera.Transform;
            camera.Position = new Vector3(target.X, camera.Position.Y, target.Z - 1);
        }
    }
}

[ObjectSystem]
public sealed class CameraComponentAwakeSystem : AwakeSystem<CameraComponent>
{
    public override void Awake(CameraComponent self) => self.Awake();
}

[ObjectSystem]
public sealed class CameraComponentLateUpdateSystem : LateUpdateSystem<CameraComponent>
{
    public override void LateUpdate(CameraComponent self) => self.LateUpdate();
}
