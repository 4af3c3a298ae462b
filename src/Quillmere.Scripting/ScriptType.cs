using System.Reflection;
using Quillmere.Scripting.Adaptors;

namespace Quillmere.Scripting;

/// <summary>A script class, with the instance methods that it and its script bases declare: never the host's.</summary>
public sealed class ScriptType
{
    private readonly ILookup<string, ScriptMethod> _methods;

    internal ScriptType(ScriptDomain domain, Type type)
    {
        Domain = domain;
        ReflectionType = type;
        _methods = MethodsOf(type, BindingFlags.Instance)
            .Select(method => new ScriptMethod(domain, method.Name, method.GetParameters().Length, () => method))
            .ToLookup(method => method.Name);
    }

    public ScriptDomain Domain { get; }

    public Type ReflectionType { get; }

    public string FullName => ReflectionType.ToString();

    /// <summary>The host class that it extends, or else the first host interface that it implements.</summary>
    public Type? HostType
    {
        get
        {
            var hostBase = Lineage(ReflectionType).Last().BaseType;
            while (hostBase != null && hostBase.IsAssignableTo(typeof(IAdaptorObject)))
            {
                hostBase = hostBase.BaseType;
            }

            return hostBase != typeof(object) && hostBase != typeof(ValueType)
                ? hostBase
                : ReflectionType.GetInterfaces().FirstOrDefault(type => type.Assembly != ReflectionType.Assembly);
        }
    }

    /// <summary>The most derived method with this name and number of parameters, or null.</summary>
    public ScriptMethod? GetMethod(string name, int parameterCount) =>
        _methods[name].FirstOrDefault(method => method.ParameterCount == parameterCount);

    /// <summary>The overload that best takes such arguments; null when none can take them.</summary>
    public ScriptMethod? GetMethod(string name, params Type[] argumentTypes)
    {
        var candidates = _methods[name].Where(method => method.ParameterCount == argumentTypes.Length).ToList();
        return candidates.Find(method => method.ParameterTypes.SequenceEqual(argumentTypes))
            ?? candidates.Find(method => method.ParameterTypes.Zip(argumentTypes, AreRelated).All(fits => fits));

        static bool AreRelated(Type parameter, Type argument) =>
            parameter.IsAssignableFrom(argument) || argument.IsAssignableFrom(parameter);
    }

    /// <summary>The methods of a script class and of its script bases, most derived first.</summary>
    internal static IEnumerable<MethodInfo> MethodsOf(Type type, BindingFlags kind) =>
        Lineage(type)
            .SelectMany(level => level
                .GetMethods(kind | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .OrderBy(method => method.MetadataToken))
            .Where(method => !method.IsGenericMethodDefinition);

    /// <summary>A script class and its bases, as far as they belong to the script.</summary>
    internal static IEnumerable<Type> Lineage(Type type)
    {
        for (var level = type; level != null && level.Assembly == type.Assembly; level = level.BaseType)
        {
            yield return level;
        }
    }
}
