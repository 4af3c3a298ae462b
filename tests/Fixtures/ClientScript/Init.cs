/*
 * Notes each step of the game's loop, and each pause, focus, quit and message. Start also sets the
 * callbacks for the first three of those, after its own step has run, so a failing Start sets
 * none.
 */
using System.Runtime.CompilerServices;
using Quillmere.Core;
using Quillmere.Engine.Storage;

namespace GameScript;

public static class Init
{
    public static void Start()
    {
        Run("Start");
        Game.Hotfix.OnApplicationPause = paused => Note($"pause:{paused}");
        Game.Hotfix.OnApplicationFocus = focused => Note($"focus:{focused}");
        Game.Hotfix.OnApplicationQuit = () => Note($"quit:{Game.Scene.IsDisposed}");
    }

    public static void StartGame() => Run("StartGame");

    public static void Update() => Run("Update");

    public static void LateUpdate() => Run("LateUpdate");

    public static void FixedUpdate() => Run("FixedUpdate");

    public static void AndroidMessageReceive(string message) => Note($"message:{message}");

    /// <summary>
    /// The note comes before the check, so even a step that throws is noted.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // An optimised build would leave it out of the stack.
    private static void Run(string step)
    {
        Note(step);
        if (Preferences.GetString("failIn") == step)
        {
            throw new InvalidOperationException($"{step} went wrong");
        }
    }
}
