using Quillmere.Engine.Scenes;

namespace Quillmere.Core.Helpers;

public static class GameObjectHelper
{
    /// <summary>An entry of the object's <see cref="ReferenceCollector"/>, or null. It fails without one.</summary>
    public static T? Get<T>(this SceneObject gameObject, string key) where T : class
    {
        try
        {
            var collector = gameObject.Get<ReferenceCollector>()
                ?? throw new InvalidOperationException($"{gameObject} has no {nameof(ReferenceCollector)}.");
            return collector.Get<T>(key);
        }
        catch (Exception e)
        {
            throw new Exception($"获取{gameObject.Name}的ReferenceCollector key失败, key: {key}", e);
        }
    }
}
