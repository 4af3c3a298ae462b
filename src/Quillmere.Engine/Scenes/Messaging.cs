using System.Reflection;

namespace Quillmere.Engine.Scenes;

/// <summary>Calls by method name, for senders that are data: animation events and the phone's native side.</summary>
public static class Messaging
{
    /// <summary>
    /// Calls the public method of that name on each behaviour of an active object. The method takes the argument or
    /// nothing; its failure is logged.
    /// </summary>
    /// <returns>Whether any behaviour had such a method.</returns>
    public static bool SendMessage(this SceneObject target, string method, object? argument = null) =>
        target.OfferMessage(method, [argument]);

    /// <summary>
    /// Like <see cref="SendMessage"/>, giving each behaviour the first argument that its method takes.
    /// </summary>
    internal static bool OfferMessage(this SceneObject target, string method, ReadOnlySpan<object?> arguments)
    {
        var received = false;
        for (var i = 0; i < target.Behaviours.Count && target.IsActive; i++)
        {
            received |= Offer(target.Behaviours[i], method, arguments);
        }

        return received;
    }

    private static bool Offer(Behaviour behaviour, string method, ReadOnlySpan<object?> arguments)
    {
        foreach (var argument in arguments)
        {
            if (RunScope.Get<Receivers>().Find(behaviour.GetType(), method, argument?.GetType()) is { } receiver)
            {
                EngineLog.Guard(
                    static call => call.receiver(call.behaviour, call.argument), (receiver, behaviour, argument));
                return true;
            }
        }

        return false;
    }

    private sealed class Receivers
    {
        private readonly Dictionary<(Type, string, Type?), Action<Behaviour, object?>?> _known = [];

        public Action<Behaviour, object?>? Find(Type type, string name, Type? argumentType)
        {
            if (!_known.TryGetValue((type, name, argumentType), out var receiver))
            {
                receiver = _known[(type, name, argumentType)] = Resolve(type, name, argumentType);
            }

            return receiver;
        }

        private static Action<Behaviour, object?>? Resolve(Type type, string name, Type? argumentType)
        {
            var named = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .Where(m => m.Name == name).ToList();
            if (named.Find(m => m.GetParameters() is [var only] && Accepts(only.ParameterType)) is { } withArgument)
            {
                var invoker = MethodInvoker.Create(withArgument);
                return (behaviour, argument) => invoker.Invoke(behaviour, argument);
            }

            if (named.Find(m => m.GetParameters() is []) is { } bare)
            {
                var invoker = MethodInvoker.Create(bare);
                return (behaviour, _) => invoker.Invoke(behaviour);
            }

            return null;

            bool Accepts(Type parameter) => argumentType?.IsAssignableTo(parameter) ?? !parameter.IsValueType;
        }
    }
}
