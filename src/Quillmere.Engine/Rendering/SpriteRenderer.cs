/*
 * Adds one draw of the sprite's quad per collection, handing over texture and colour with the draw
 * instead of writing them to the material, so that many sprites can use the same one.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>Draws a sprite in its object's x-y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    [Stored]
    public Sprite? Sprite { get; set; }

    [Stored]
    public Color Color { get; set; } = Color.White;

    protected override Material DefaultMaterial => RunScope.Get<Defaults>().Material;

    protected override void Collect(DrawList draws)
    {
        if (Sprite is { } sprite)
        {
            draws.Add(sprite.Mesh, 0, SharedMaterial ?? DefaultMaterial, Transform.LocalToWorld, sprite.Texture, Color);
        }
    }

    private sealed class Defaults
    {
        /// <summary>
        /// Kept in the run scope, so renderers without a material share it.
        /// </summary>
        public Material Material { get; } = new(Shader.Find(Shader.Sprite)!) { Name = "Sprite" };
    }
}
