using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>One level of detail: its renderers, and the distance from the main camera at which it ends.</summary>
public sealed class LodLevel
{
    [Stored]
    public float MaxDistance { get; set; } = float.MaxValue;

    [Stored]
    public Renderer[] Renderers { get; set; } = [];
}

/// <summary>Shows only one of several versions of an object, chosen by its distance from the main camera.</summary>
public sealed class LodGroup : Behaviour
{
    private bool _isOn;

    /// <summary>The levels, nearest first. Beyond the last, nothing is shown.</summary>
    [Stored]
    public LodLevel[] Levels
    {
        get;
        set
        {
            Govern(false);
            field = value;
            Govern(_isOn);
        }
    } = [];

    internal bool Shows(Renderer renderer)
    {
        var distance = Camera.Main is { } camera ? Vector3.Distance(camera.Transform.Position, Transform.Position) : 0;
        foreach (var level in Levels)
        {
            if (distance < level.MaxDistance)
            {
                return Array.IndexOf(level.Renderers, renderer) >= 0;
            }
        }

        return false;
    }

    protected override void OnEnable() => Govern(_isOn = true);

    protected override void OnDisable() => Govern(_isOn = false);

    private void Govern(bool on)
    {
        foreach (var level in Levels)
        {
            foreach (var renderer in level.Renderers)
            {
                renderer.LodGroup = on ? this : null;
            }
        }
    }
}
