using System.Linq.Expressions;
using System.Reflection;

namespace Quillmere.Scripting;

/// <summary>
/// The callback types that a <see cref="ScriptMethod"/> can become: shapes (actions and functions) and, through
/// convertors, the host's named callback types. Delegates that script code makes itself need no entry here.
/// </summary>
public sealed class ScriptDelegateRegistry
{
    private readonly Dictionary<Type, Func<BoundMethod, Delegate>> _shapes = new()
    {
        [typeof(Action)] = call => new Action(() => call.Run()),
    };

    private readonly Dictionary<Type, Type> _shapesByNamedType = [];
    private readonly List<Type> _registrations = [];

    /// <summary>Every registered shape and convertor target, in the order of registration.</summary>
    public IReadOnlyList<Type> Registrations => _registrations;

    public void AddAction<T>() => AddShape<Action<T>>(call => a => call.Run(a));

    public void AddAction<T1, T2>() => AddShape<Action<T1, T2>>(call => (a, b) => call.Run(a, b));

    public void AddAction<T1, T2, T3>() => AddShape<Action<T1, T2, T3>>(call => (a, b, c) => call.Run(a, b, c));

    public void AddAction<T1, T2, T3, T4>() =>
        AddShape<Action<T1, T2, T3, T4>>(call => (a, b, c, d) => call.Run(a, b, c, d));

    public void AddFunction<TResult>() => AddShape<Func<TResult>>(call => () => call.Get<TResult>());

    public void AddFunction<T, TResult>() => AddShape<Func<T, TResult>>(call => a => call.Get<TResult>(a));

    public void AddFunction<T1, T2, TResult>() =>
        AddShape<Func<T1, T2, TResult>>(call => (a, b) => call.Get<TResult>(a, b));

    public void AddFunction<T1, T2, T3, T4, TResult>() =>
        AddShape<Func<T1, T2, T3, T4, TResult>>(call => (a, b, c, d) => call.Get<TResult>(a, b, c, d));

    /// <summary>Serves a named callback type through the shape of the same signature, which must come first.</summary>
    public void AddConvertor<TCallback>()
        where TCallback : Delegate
    {
        var shape = ShapeOf(typeof(TCallback));
        if (!_shapes.ContainsKey(shape))
        {
            throw new InvalidOperationException($"The convertor to {typeof(TCallback)} needs the shape {shape}.");
        }

        _shapesByNamedType.Add(typeof(TCallback), shape);
        _registrations.Add(typeof(TCallback));
    }

    /// <summary>Makes a host callback that runs <paramref name="method"/>, on no instance if it is static.</summary>
    /// <exception cref="NotSupportedException">No shape or convertor is registered for the callback type.</exception>
    public TCallback CreateCallback<TCallback>(ScriptMethod method, ScriptObject? instance = null)
        where TCallback : Delegate
    {
        var shape = _shapesByNamedType.GetValueOrDefault(typeof(TCallback), typeof(TCallback));
        if (!_shapes.TryGetValue(shape, out var build))
        {
            throw new NotSupportedException($"No shape or convertor is registered for {typeof(TCallback)}.");
        }

        if (InvokeMethodOf(shape).GetParameters().Length != method.ParameterCount)
        {
            throw new ArgumentException($"{method.Name} does not take the parameters of {shape}.", nameof(method));
        }

        var callback = BindDirectly(shape, method, instance) ?? build(new BoundMethod(method, instance));
        return callback as TCallback ?? InvokeMethodOf(shape).CreateDelegate<TCallback>(callback);
    }

    /// <summary>Plain values need no unwrapping, so a callback over them can skip the boxing too.</summary>
    private static Delegate? BindDirectly(Type shape, ScriptMethod method, ScriptObject? instance) =>
        shape.GenericTypeArguments.All(type => type.IsValueType)
            ? Delegate.CreateDelegate(shape, instance?.Target, method.Info, throwOnBindFailure: false)
            : null;

    private static Type ShapeOf(Type callbackType)
    {
        var invoke = InvokeMethodOf(callbackType);
        return Expression.GetDelegateType([.. invoke.GetParameters().Select(p => p.ParameterType), invoke.ReturnType]);
    }

    private static MethodInfo InvokeMethodOf(Type callbackType) =>
        callbackType.GetMethod(nameof(Action.Invoke))!;

    private void AddShape<TShape>(Func<BoundMethod, TShape> build)
        where TShape : Delegate
    {
        _shapes.Add(typeof(TShape), build);
        _registrations.Add(typeof(TShape));
    }

    private sealed class BoundMethod(ScriptMethod method, ScriptObject? instance)
    {
        public void Run(params Span<object?> arguments) => method.Invoke(instance, arguments);

        public TResult Get<TResult>(params Span<object?> arguments) =>
            method.Domain.Adapt<TResult>(method.Invoke(instance, arguments));
    }
}
