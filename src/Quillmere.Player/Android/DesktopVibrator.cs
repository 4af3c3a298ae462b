/*
 * Answers GetVibrator, called on the instance or statically, with a log line and null, and throws
 * for every other method name so that an unsupported call is noticed.
 */
using Quillmere.Engine;
using Quillmere.Engine.Devices;

namespace Quillmere.Player.Android;

/// <summary>Stands in for the vibration plug-in.</summary>
internal sealed class DesktopVibrator : IAndroidObject
{
    public object? Call(string method, params object?[] args)
    {
        if (method != "GetVibrator")
        {
            throw new MissingMethodException(nameof(DesktopVibrator), method);
        }

        EngineLog.Info("desktop: cannot vibrate");
        return null;
    }

    public object? CallStatic(string method, params object?[] args) => Call(method, args);
}
