namespace Quillmere.Widgets.Display;

/// <summary>
/// Shows a scene object among the widgets, in place of the cameras. The object's local position is measured from this
/// visual's corner, one scene unit to one UI unit with y up. The UI's alpha and tint do not apply to it.
/// </summary>
public class SceneObjectHost : Visual
{
    private readonly HostedScene _scene = new();
    private SceneObject? _mount;

    /// <summary>The object shown. One that is replaced is left to its owner, at the root of the scene.</summary>
    public SceneObject? Target
    {
        get => _scene.Target is { IsDestroyed: false } target && target.Transform.Parent == _mount?.Transform
            ? target
            : null;
        set => SetTarget(value, cloneMaterials: false);
    }

    /// <summary>Whether the object is masked by the clipping widgets around it, or may spill out of them.</summary>
    public bool ObeysClip { get; set; } = true;

    /// <summary>The materials of all renderers of the object, each once.</summary>
    public IEnumerable<Material> Materials =>
        Renderers.SelectMany(renderer => renderer.SharedMaterials).OfType<Material>().Distinct();

    private List<Renderer> Renderers => Target?.GetAllInChildren<Renderer>(includeInactive: true) ?? [];

    /// <summary>Takes an object in, keeping its local position and scale. It then outlives scene loads.</summary>
    /// <param name="target">The object; null for none.</param>
    /// <param name="cloneMaterials">Whether it gets its own materials, which can then be changed freely.</param>
    public void SetTarget(SceneObject? target, bool cloneMaterials)
    {
        ObjectDisposedException.ThrowIf(IsDisposed && target is not null, this);
        Target?.Transform.SetParent(null);
        _scene.Target = target;
        if (target is null)
        {
            return;
        }

        if (_mount is null)
        {
            _mount = new SceneObject(nameof(SceneObjectHost)) { Layer = Layer };
            _mount.KeepAcrossScenes();
        }

        target.Transform.SetParent(_mount.Transform);
        PutOnLayer(target.Transform);
        foreach (var renderer in cloneMaterials ? Renderers : [])
        {
            renderer.Materials = [.. renderer.SharedMaterials.Select(material => material?.Clone())];
        }
    }

    /// <summary>Destroys the object too, unless its owner has taken it back.</summary>
    public override void Dispose()
    {
        _scene.Target = null;
        _mount?.Destroy();
        base.Dispose();
    }

    public override void Update(float deltaTime)
    {
        // An object that has been moved elsewhere, into a pool for one, belongs to the cameras again.
        if (Target is null)
        {
            _scene.Target = null;
        }
    }

    protected override void Draw(QuadBatch batch, in DrawState state) => batch.DrawScene(_scene, ObeysClip);

    private void PutOnLayer(Transform transform)
    {
        transform.SceneObject.Layer = Layer;
        foreach (var child in transform.Children)
        {
            PutOnLayer(child);
        }
    }
}
