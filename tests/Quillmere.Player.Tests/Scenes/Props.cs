/*
 * Builds the small objects that the test scenes share: a four-coloured texture that shows any
 * flip, a unit square, and renderers placed in the scene.
 */
using Quillmere.Engine.Geometry;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Player.Tests.Scenes;

/// <summary>What the test scenes are built from.</summary>
internal static class Props
{
    /// <summary>Red and green above, blue and white below.</summary>
    public static Texture Quarters(TextureFormat format = TextureFormat.RGBA32)
    {
        var texture = new Texture(2, 2, format) { Filter = TextureFilter.Point };
        // Pixels run from the bottom row up, left to right, so blue and white come first. Point
        // filtering keeps the four colours from mixing.
        texture.SetPixels([Color.Blue, Color.White, Color.Red, Color.Green]);
        return texture;
    }

    /// <summary>A square with sides of 1 around the origin.</summary>
    public static Mesh Square() => Mesh.Quad(new Rect(-0.5f, -0.5f, 1, 1), new Rect(0, 0, 1, 1));

    public static Material Unlit(Color color, Texture? texture = null) =>
        new(Shader.Find(Shader.Unlit)!) { Color = color, MainTexture = texture };

    public static T Place<T>(float x, float y, float z = 0)
        where T : Behaviour, new()
    {
        var made = new SceneObject(typeof(T).Name).Add<T>();
        made.Transform.Position = new Vector3(x, y, z);
        return made;
    }

    /// <summary>
    /// Filter and renderer sit on the same object, and every call makes a new mesh, so changing one
    /// square's mesh leaves the others alone.
    /// </summary>
    public static MeshRenderer PlaceSquare(float x, float y, float z, Material material)
    {
        var renderer = Place<MeshRenderer>(x, y, z);
        renderer.SceneObject.Add<MeshFilter>().SharedMesh = Square();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
