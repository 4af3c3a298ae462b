using Quillmere.Content.Resources;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine.Particles;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Engine.SceneUI;

namespace GameScript.Units;

/// <summary>The map that the units walk on, with its caption.</summary>
public sealed class SeaBed
{
    private const string BundleName = "map.bundle";

    private readonly SceneObject _map;

    public SeaBed()
    {
        var resources = Game.Scene.RequireComponent<ResourcesComponent>();
        resources.LoadBundle(BundleName);
        _map = (SceneObject)resources.GetAsset(BundleName, "Map").Clone();
    }

    /// <summary>The place on the sand that a pixel shows.</summary>
    public static Vector3 PlaceAt(Vector2 pixel)
    {
        var ray = Camera.Main!.ScreenPointToRay(pixel);
        return ray.At(-ray.Origin.Y / ray.Direction.Y);
    }

    public void ShowCaption(string? name, string? hint)
    {
        _map.Get<SceneText>("Name")!.Text = name ?? "";
        _map.Get<SceneText>("Hint")!.Text = hint ?? "";
    }

    /// <summary>Lets a ring spread from a place.</summary>
    public void Mark(Vector3 place)
    {
        var marker = _map.Get<ParticleEmitter>("Marker")!;
        marker.Transform.Position = place;
        marker.SceneObject.ActiveSelf = true;
        marker.Restart();
    }
}
