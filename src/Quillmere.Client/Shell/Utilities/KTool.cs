using Quillmere.Core.Helpers;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Shell.Utilities;

public static class KTool
{
    /// <summary>Finds out by writing a file and deleting it again; any failure means no.</summary>
    public static bool HasWriteAccessToFolder(string folderPath)
    {
        try
        {
            var probe = Path.Combine(folderPath, Path.GetRandomFileName());
            using var file = File.Create(probe, bufferSize: 1, FileOptions.DeleteOnClose);
            file.Write("1"u8);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The type of that name as the runtime resolves it, else the first in any loaded assembly.</summary>
    public static Type? FindType(string qualifiedTypeName) =>
        Type.GetType(qualifiedTypeName) ?? TypeHelper.FindLoaded(qualifiedTypeName);

    /// <summary>Destroys every child. They are detached at once, so the object can be refilled right away.</summary>
    public static void DestroyGameObjectChildren(SceneObject go)
    {
        while (go.Transform.FirstChild is { } child)
        {
            child.SetParent(null);
            if (DeviceProfile.Current.IsPlaying)
            {
                child.SceneObject.Destroy();
            }
            else
            {
                child.SceneObject.DestroyNow();
            }
        }
    }

    /// <summary>The shader of that name, or null. The first answer for a name is remembered, even a miss.</summary>
    public static Shader? FindShader(string shaderName)
    {
        var cache = RunScope.Get<ShaderCache>();
        if (!cache.TryGetValue(shaderName, out var shader) || shader is { IsDestroyed: true })
        {
            cache[shaderName] = shader = Shader.Find(shaderName);
        }

        return shader;
    }

    private sealed class ShaderCache : Dictionary<string, Shader?>;
}
