using Quillmere.Content.Loaders;
using Quillmere.Core;
using Quillmere.Engine.Scenes;
using SDL;
using Silk.NET.OpenGL;

namespace Quillmere.Sample.Tests;

/// <summary>How much the running game holds, of each thing that a battle could leave behind.</summary>
/// <param name="SceneObjects">Pooled ones and templates too.</param>
/// <param name="Loaders">The cached ones.</param>
/// <param name="LoaderReferences">Held on those, which also gives away loaders outside the cache.</param>
/// <param name="Components">The registered ones.</param>
/// <param name="GpuObjects">By the driver's own word, so that one which the device has merely forgotten counts.</param>
internal sealed record Census(int SceneObjects, int Loaders, int LoaderReferences, int Components, int GpuObjects)
{
    /// <summary>OpenGL has no list of its objects, but its drivers hand out names from 1 upwards.</summary>
    private const int GpuNames = 50_000;

    /// <summary>It needs a current OpenGL context.</summary>
    public static Census Take()
    {
        var loaders = typeof(AbstractResourceLoader).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(AbstractResourceLoader)))
            .SelectMany(type => AbstractResourceLoader.GetTypeDict(type).Values)
            .ToList();
        return new Census(
            World.AllObjects.Count(),
            loaders.Count,
            loaders.Sum(loader => loader.RefCount),
            Game.EventSystem.ComponentCount,
            CountGpuObjects());
    }

    private static int CountGpuObjects()
    {
        using var gl = GL.GetApi(name => SDL3.SDL_GL_GetProcAddress(name));
        Func<uint, bool>[] kinds = [gl.IsTexture, gl.IsBuffer, gl.IsVertexArray, gl.IsProgram, gl.IsShader];
        return kinds.Sum(isOfKind => Enumerable.Range(1, GpuNames).Count(name => isOfKind((uint)name)));
    }
}
