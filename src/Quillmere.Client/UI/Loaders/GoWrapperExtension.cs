using Quillmere.Engine.Rendering;
using Quillmere.Widgets.Display;

namespace Quillmere.UI.Loaders;

public static class GoWrapperExtension
{
    /// <summary>Sets the alpha of each of the hosted object's materials that has a colour.</summary>
    public static void updateMaterialAlpha(this SceneObjectHost wrapper, float alpha)
    {
        foreach (var material in wrapper.Materials)
        {
            if (material.HasProperty(Material.ColorProperty))
            {
                material.Color = material.Color with { A = alpha };
            }
        }
    }
}
