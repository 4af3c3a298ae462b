using Quillmere.Engine.Rendering;
using Quillmere.Widgets.Display;

namespace Quillmere.UI.Loaders;

public static class GoWrapperExtension
{
    /// <summary>Sets the alpha of each of the hosted object's materials that has a colour, for this object alone.</summary>
    public static void updateMaterialAlpha(this SceneObjectHost wrapper, float alpha)
    {
        foreach (var renderer in wrapper.Target?.GetAllInChildren<Renderer>(includeInactive: true) ?? [])
        {
            if (!renderer.SharedMaterials.Any(HasColor))
            {
                continue;
            }

            // A clone shares its materials with its template, and so with every other clone; reading them here
            // gives the renderer copies of its own on the first fade.
            foreach (var material in renderer.Materials.OfType<Material>().Where(HasColor))
            {
                material.Color = material.Color with { A = alpha };
            }
        }
    }

    private static bool HasColor(Material? material) => material?.HasProperty(Material.ColorProperty) == true;
}
