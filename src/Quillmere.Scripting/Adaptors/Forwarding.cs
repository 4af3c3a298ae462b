using System.Runtime.CompilerServices;

namespace Quillmere.Scripting.Adaptors;

/// <summary>
/// How every adaptor reaches its script. <c>Forward</c> runs the script's method of that name and returns its result;
/// when the script has none it returns null. Either way the host's own implementation does not run.
/// </summary>
public static class Forwarding
{
    extension(IAdaptorObject adaptor)
    {
        /// <summary>The script object that the adaptor stands for; null while it has none.</summary>
        public ScriptObject? ScriptInstance => adaptor.Link.InstanceOf(adaptor);

        /// <summary>The script's text conversion, or else the full name of its class.</summary>
        public string ScriptText => adaptor.ScriptInstance?.ToString() ?? adaptor.GetType().ToString();

        public object? Forward(string name) => adaptor.Find(name)?.Invoke(adaptor.ScriptInstance);

        public object? Forward<T>(string name, T a) => adaptor.Find(name, typeof(T))?.Invoke(adaptor.ScriptInstance, a);

        public object? Forward<T1, T2>(string name, T1 a, T2 b) =>
            adaptor.Find(name, typeof(T1), typeof(T2))?.Invoke(adaptor.ScriptInstance, a, b);

        public object? Forward<T1, T2, T3>(string name, T1 a, T2 b, T3 c) =>
            adaptor.Find(name, typeof(T1), typeof(T2), typeof(T3))?.Invoke(adaptor.ScriptInstance, a, b, c);

        public object? Forward<T1, T2, T3, T4>(string name, T1 a, T2 b, T3 c, T4 d) =>
            adaptor.Find(name, typeof(T1), typeof(T2), typeof(T3), typeof(T4))
                ?.Invoke(adaptor.ScriptInstance, a, b, c, d);

        /// <summary>Reads the script's property of the caller's name; the default when it has none.</summary>
        public T? ForwardGet<T>([CallerMemberName] string property = "") =>
            adaptor.Forward("get_" + property) is { } value ? (T)value : default;

        /// <summary>Writes the script's property of the caller's name, if it has one.</summary>
        public void ForwardSet<T>(T value, [CallerMemberName] string property = "") =>
            adaptor.Forward("set_" + property, value);

        /// <summary>Forwards to the first name, or to the second when the script lacks the first.</summary>
        public object? ForwardToEither(string name, string otherName) =>
            adaptor.Forward(adaptor.Find(name) != null ? name : otherName);

        /// <summary>Forwards to a method that the script's class declares itself, never to an inherited one.</summary>
        public void ForwardToOwn(string name, params Span<object?> arguments)
        {
            if (adaptor.ScriptInstance is { } instance
                && instance.Type.GetMethod(name, arguments.Length) is { } method
                && method.Info.DeclaringType == instance.Type.ReflectionType)
            {
                method.Invoke(instance, arguments);
            }
        }

        private ScriptMethod? Find(string name, params ReadOnlySpan<Type> argumentTypes) =>
            adaptor.Link.Find(adaptor, name, argumentTypes);
    }
}
