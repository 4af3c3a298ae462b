using Quillmere.Engine;
using Quillmere.Engine.Assets;

namespace Quillmere.Content.Resources;

public static class ResourcesHelper
{
    /// <summary>The built-in resource at that path, or null.</summary>
    public static EngineObject? Load(string path) => BuiltInResources.Load<EngineObject>(path);
}
