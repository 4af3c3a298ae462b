using Quillmere.Core;
using Quillmere.Engine;
using Quillmere.Engine.Rendering;

namespace Quillmere.Tests.Content;

internal static class ContentFixture
{
    /// <summary>Registers the client's systems and runs them every frame, as the entry behaviour does.</summary>
    public static void RunSystems()
    {
        Game.EventSystem.Add(DLLType.Model, typeof(Game).Assembly);
        FrameLoop.On(FramePhase.Update, () => Game.EventSystem.Update());
    }

    /// <summary>The result of a task that must have ended already.</summary>
    public static T AtOnce<T>(Task<T> task)
    {
        Assert.True(task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public static byte[] Png(int width, int height) => new Texture(width, height).EncodePng();

    /// <summary>Adds the bundle from which the asset loader takes <paramref name="path"/>.</summary>
    public static TestContent Asset(this TestContent content, string path, string text, params string[] dependencies) =>
        content.Bundle(path.ToLowerInvariant() + ".bytes", Path.GetFileName(path), text, dependencies);

    /// <inheritdoc cref="Asset(TestContent, string, string, string[])"/>
    public static TestContent Asset(this TestContent content, string path, byte[] bytes) =>
        content.Bundle(path.ToLowerInvariant() + ".bytes", bundle => bundle.Add(Path.GetFileName(path), bytes));
}
