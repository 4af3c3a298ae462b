using Quillmere.Core;

namespace Quillmere.Shell;

/// <summary>The steps of a frame that both entry behaviours forward, in the order that the script relies on.</summary>
internal static class GameFrame
{
    public static void Update()
    {
        OneThreadSynchronizationContext.Instance.Update();
        Game.Hotfix.doUpdate();
        Game.EventSystem.Update();
    }

    public static void LateUpdate()
    {
        Game.Hotfix.doLateUpdate();
        Game.EventSystem.LateUpdate();
    }
}
