/*
 * Loads the backdrop prefab and refits it, with the main camera, to the field on each Update, so
 * it follows a resized window. Load is the only way to get one, and the constructor fits it once
 * before handing it out.
 */
using Quillmere.Content.Loaders;
using Quillmere.Content.Loaders.Typed;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace GameScript.Sea;

/// <summary>The water and the reef behind every screen. Shaders move them; this fits them to the window.</summary>
public sealed class Backdrop
{
    private readonly Camera _camera = Camera.Main!;
    private readonly Transform _water;
    private readonly Transform _floor;

    private Backdrop(SceneObject root)
    {
        _water = root.Transform.Find("Water")!;
        _floor = root.Transform.Find("Floor")!;
        _camera.LayerMask = Layers.MaskOf(Layers.Default);
        root.ActiveSelf = true;
        Update();
    }

    public static async Task<Backdrop> Load()
    {
        // A missing asset, or one that is no SceneObject, ends in an exception here.
        var loader = await StaticAssetLoader.Load("sea/backdrop.prefab").WhenCompleted();
        return new Backdrop(loader.TheAsset as SceneObject ?? throw new InvalidDataException($"No {loader.Url}."));
    }

    public void Update()
    {
        Field.Frame(_camera);
        _water.LocalScale = new Vector3(Field.HalfSize, 1);
        // The field's origin is its middle, so its bottom edge lies at minus half the height.
        _floor.Place(new Vector2(0, -Field.HalfSize.Y));
    }
}
