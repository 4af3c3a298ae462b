/*
 * Writes each note to the engine's log, marked with "script: ".
 */
namespace ClientScript;

internal static class Trace
{
    public static void Note(string what) => EngineLog.Info("script: " + what);
}
