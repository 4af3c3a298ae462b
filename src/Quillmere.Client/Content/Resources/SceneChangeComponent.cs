using Quillmere.Core;
using Quillmere.Engine.Scenes;

namespace Quillmere.Content.Resources;

/// <summary>Replaces the loaded scenes by the one that a <see cref="SceneType"/> names.</summary>
public sealed class SceneChangeComponent : Component
{
    private readonly PendingResult<bool> _result = new();
    private SceneLoad? _loadMapOperation;

    /// <summary>The load's progress in percent.</summary>
    public int Process => (int)((_loadMapOperation?.Progress ?? 0) * 100);

    /// <summary>True once loaded; false after a disposal or another change. A missing scene fails the task.</summary>
    public Task<bool> ChangeSceneAsync(SceneType sceneEnum)
    {
        _loadMapOperation = World.LoadAsync(sceneEnum.ToString());
        return _result.Begin(superseded: false);
    }

    public void Finish() => _result.Complete(true);

    public void Update()
    {
        if (_loadMapOperation is not { IsDone: true } load || !_result.IsPending)
        {
            return;
        }

        if (load.Completion.Exception?.InnerException is { } failure)
        {
            _result.Fail(failure);
        }
        else
        {
            Finish();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        _loadMapOperation = null;
        _result.Complete(false);
    }
}

[ObjectSystem]
public sealed class SceneChangeComponentUpdateSystem : UpdateSystem<SceneChangeComponent>
{
    public override void Update(SceneChangeComponent self) => self.Update();
}
