using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Devices;

/// <summary>The way to the Android side's classes, and its way back into the scene.</summary>
public static class AndroidRuntime
{
    private static Dictionary<string, Func<IAndroidObject>> Classes => RunScope.Get<State>().Classes;

    /// <summary>For the host: offers a class under its full name.</summary>
    public static void Register(string className, Func<IAndroidObject> create) => Classes[className] = create;

    public static bool Has(string className) => Classes.ContainsKey(className);

    /// <exception cref="TypeLoadException">The Android side has no such class.</exception>
    public static IAndroidObject Create(string className) => Classes.TryGetValue(className, out var create)
        ? create()
        : throw new TypeLoadException($"The Android side has no class {className}.");

    /// <summary>For the host: calls a method on the behaviours of a scene object, in the next update phase.</summary>
    public static void PostMessage(string objectName, string method, string message) =>
        RunScope.Get<Mailbox>().Messages.Enqueue((objectName, method, message));

    private sealed class State
    {
        public Dictionary<string, Func<IAndroidObject>> Classes { get; } = [];
    }

    private sealed class Mailbox
    {
        public Mailbox() => FrameLoop.On(FramePhase.Update, Deliver);

        public Queue<(string ObjectName, string Method, string Text)> Messages { get; } = [];

        // What a receiver causes to be posted waits for the next frame, so no exchange can hold this one up.
        private void Deliver()
        {
            for (var due = Messages.Count; due > 0; due--)
            {
                var (objectName, method, text) = Messages.Dequeue();
                if (World.Find(objectName)?.SendMessage(method, text) is not true)
                {
                    EngineLog.Warning($"Nothing received the native message {objectName}.{method}.");
                }
            }
        }
    }
}
