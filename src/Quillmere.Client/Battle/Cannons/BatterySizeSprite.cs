using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Battle.Cannons;

/// <summary>Makes the object that shows a cannon's multiple.</summary>
public static class BatterySizeSprite
{
    /// <summary>An object whose sprite shows a new, transparent texture.</summary>
    public static SceneObject CreateSprite(int width, int height) => CreateSprite(new Texture(width, height));

    /// <summary>An object whose sprite shows <paramref name="tex"/>, which is wiped.</summary>
    public static SceneObject CreateSprite(Texture tex)
    {
        tex.Filter = TextureFilter.Bilinear;
        tex.Fill(Color.Clear);
        tex.Apply();
        var holder = new SceneObject("BatterySprite") { Layer = Layers.NumberOf("Bullet") };
        holder.Add<SpriteRenderer>().Sprite = new Sprite(tex);
        return holder;
    }
}
