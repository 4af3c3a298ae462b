using System.Runtime.CompilerServices;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.Scripting;

/// <summary>An instance of a script class as host code sees it. Two are equal when they stand for one object.</summary>
public sealed class ScriptObject
{
    internal ScriptObject(ScriptType type, object target)
    {
        Type = type;
        Target = target;
    }

    public ScriptType Type { get; }

    /// <summary>The object as the script itself holds it.</summary>
    public object Target { get; }

    /// <summary>The script object that <paramref name="value"/> is or stands for; null for any other value.</summary>
    public static ScriptObject? Of(object? value) => value switch
    {
        null => null,
        ScriptObject instance => instance,
        IAdaptorObject adaptor => adaptor.ScriptInstance,
        _ => Wrap(value),
    };

    public override bool Equals(object? obj) => obj is ScriptObject other && ReferenceEquals(Target, other.Target);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(Target);

    /// <summary>The text of the script's own <c>ToString</c>, or else the full name of its class.</summary>
    public override string ToString() => (string?)Type.GetMethod(nameof(ToString), 0)?.Invoke(this) ?? Type.FullName;

    internal static ScriptObject? Wrap(object value) =>
        ScriptDomain.Of(value.GetType()) is { } domain ? new(domain.Describe(value.GetType()), value) : null;
}
