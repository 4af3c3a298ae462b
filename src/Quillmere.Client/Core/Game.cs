using Quillmere.Engine;
using Quillmere.ScriptHost;

namespace Quillmere.Core;

/// <summary>The roots of the entity framework, each created when it is first read. Main thread only.</summary>
public static class Game
{
    /// <summary>The owner of the long-lived components. It always carries a <see cref="TimerComponent"/>.</summary>
    public static Scene Scene
    {
        get
        {
            var roots = Current;
            if (roots.Scene is null)
            {
                roots.Scene = new Scene();
                roots.Scene.AddComponent<TimerComponent>();
            }

            return roots.Scene;
        }
    }

    public static EventSystem EventSystem => Current.EventSystem ??= new EventSystem();

    public static ObjectPool ObjectPool => Current.ObjectPool ??= new ObjectPool();

    public static Hotfix Hotfix => Current.Hotfix ??= new Hotfix();

    private static Roots Current => RunScope.Get<Roots>();

    /// <summary>Disposes the scene and drops every root; the next read of one creates it anew.</summary>
    public static void Close()
    {
        var roots = Current;
        roots.Scene?.Dispose();
        roots.EventSystem = null;
        roots.Scene = null;
        roots.ObjectPool = null;
        roots.Hotfix?.Dispose();
        roots.Hotfix = null;
    }

    private sealed class Roots : IDisposable
    {
        public Scene? Scene { get; set; }

        public EventSystem? EventSystem { get; set; }

        public ObjectPool? ObjectPool { get; set; }

        public Hotfix? Hotfix { get; set; }

        // A run that has no entry behaviour to close the roots must still release its components.
        public void Dispose() => Close();
    }
}
