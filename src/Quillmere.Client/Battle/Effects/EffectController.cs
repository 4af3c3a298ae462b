using Quillmere.Battle.Templates;
using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Effects;

/// <summary>One running effect. Controllers are reused, so keep the <see cref="ID"/> to refer to one later.</summary>
public sealed class EffectController
{
    private EffectControllerManager? _effectManager;
    private BulletEffectCfg _effectCfg;
    private FightGOProxy? _effectProxy;
    private SceneObject? _parentGO;
    private float _endTime;
    private bool _storeParent;
    private bool _selfController;
    private Action<EffectController>? _removeCallback;

    /// <summary>0 while the controller is idle.</summary>
    public uint ID { get; private set; }

    /// <summary>Starts the effect. See <see cref="EffectControllerManager.PlayEffect"/> for the arguments.</summary>
    public void Setup(
        EffectControllerManager effectManager,
        uint uid,
        BulletEffectCfg effectCfg,
        SceneObject? parentGO,
        bool storeParent,
        bool selfController,
        Action<EffectController>? removeCallback)
    {
        _effectManager = effectManager;
        _effectCfg = effectCfg;
        _parentGO = parentGO;
        _storeParent = storeParent;
        _selfController = selfController;
        _removeCallback = removeCallback;
        ID = uid;
        RestartClock();
        _effectProxy = ComponentFactory.Create<FightGOProxy, string>(effectCfg.Path);
        Place();
    }

    /// <summary>Shows the effect again from its start, also after a self-controlled one has ended.</summary>
    public void RePlay()
    {
        if (_effectManager is null)
        {
            return;
        }

        RestartClock();
        _effectManager.AddRuning(this);
        _effectProxy?.Enable = false;
        _effectProxy?.Enable = _parentGO.IsAlive();
    }

    /// <summary>Recycles the effect, whether it is running or has ended and waits for its owner.</summary>
    public void ForceStop()
    {
        _effectManager?.AddRuning(this);
        _effectManager?.RemoveEffect(this);
    }

    /// <summary>Ends the effect when its time is up.</summary>
    public void Update()
    {
        if (_endTime == 0 || Time.Now < _endTime)
        {
            return;
        }

        if (_selfController)
        {
            _effectManager?.RemoveRuning(this);
            _effectProxy?.Enable = false;
        }
        else
        {
            _effectManager?.RemoveEffect(this);
        }
    }

    /// <summary>Tells the owner and gives everything back. The pool runs this when it takes the controller.</summary>
    public void Reset()
    {
        // Let go of first, so that a callback that stops or replays the effect cannot pool it twice.
        var (manager, callback) = (_effectManager, _removeCallback);
        (_effectManager, _removeCallback) = (null, null);
        if (callback is not null)
        {
            EngineLog.Guard(callback, this);
        }

        manager?.RemoveRuning(this);
        _effectProxy?.Dispose();
        if (_storeParent)
        {
            GameObjectPoolManager.ReturnInstance(_parentGO);
        }

        (_effectProxy, _parentGO, ID) = (null, null, 0);
    }

    private void RestartClock() => _endTime = _effectCfg.Duration > 0 ? Time.Now + (_effectCfg.Duration * 0.001f) : 0;

    private void Place()
    {
        if (!_parentGO.IsAlive())
        {
            _effectProxy?.Enable = false;
        }
        else if (_effectProxy?.Proxy?.Transform is { } proxy)
        {
            proxy.SetParent(_parentGO.Transform);
            proxy.LocalPosition = Vector3.Zero;
            proxy.LocalRotation = Quaternion.Identity;
            proxy.LocalScale = Vector3.One;
        }
    }
}
