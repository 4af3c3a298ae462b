using System.Collections.Concurrent;
using System.Reflection;
using Quillmere.Scripting.Adaptors;
using Quillmere.Scripting.Linking;

namespace Quillmere.Scripting;

/// <summary>
/// Holds one script assembly. Loading only reads it; it is linked against the registered adaptors and redirections
/// when its code is first needed, and from then on runs as ordinary compiled code.
/// </summary>
public sealed class ScriptDomain : IDisposable
{
    private readonly List<ScriptAdaptor> _adaptors = [];
    private readonly Dictionary<Type, ScriptAdaptor> _adaptorsByHostType = [];
    private readonly Dictionary<MethodInfo, MethodInfo> _redirections = [];
    private readonly ConcurrentDictionary<Type, ScriptType> _types = [];
    private IReadOnlyList<Type> _boundHostTypes = [];
    private ScriptImage? _image;
    private ScriptLoadContext? _context;
    private Assembly? _linked;
    private bool _disposed;

    /// <summary>The callback types that a <see cref="ScriptMethod"/> can be turned into.</summary>
    public ScriptDelegateRegistry Delegates { get; } = new();

    /// <summary>The registered adaptors, in the order of their registration.</summary>
    public IReadOnlyList<ScriptAdaptor> Adaptors => _adaptors;

    /// <summary>The script's own types, then the host types that it was bound to. Links the script.</summary>
    public IEnumerable<Type> LoadedTypes => Link().GetTypes().Concat(_boundHostTypes);

    private ScriptImage Image
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            ThrowIfLinked();
            return _image ?? throw new InvalidOperationException("No script assembly is loaded.");
        }
    }

    /// <summary>The domain whose script declares <paramref name="type"/>; null for a host type.</summary>
    public static ScriptDomain? Of(Type type) => ScriptLoadContext.DomainOf(type);

    /// <summary>Reads the assembly in <paramref name="stream"/>. None of its code runs yet.</summary>
    /// <exception cref="ScriptLoadException">The bytes are no assembly.</exception>
    public void LoadAssembly(Stream stream)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_image != null || _linked != null)
        {
            throw new InvalidOperationException("The domain already holds a script assembly.");
        }

        _image = ScriptImage.Read(stream);
    }

    /// <summary>Resolves every host type and member that the script refers to.</summary>
    /// <exception cref="ScriptLoadException">The host lacks some of them; the message names each.</exception>
    public void BindHostMembers() => _boundHostTypes = BindingCheck.Run(Image);

    /// <summary>Makes <paramref name="adaptor"/> stand between the host and the script for its host types.</summary>
    public void RegisterAdaptor(ScriptAdaptor adaptor)
    {
        ThrowIfLinked();
        foreach (var hostType in adaptor.BaseCLRType is { } single ? [single] : adaptor.BaseCLRTypes)
        {
            if (!_adaptorsByHostType.TryAdd(hostType, adaptor))
            {
                throw new ArgumentException($"{hostType} already has an adaptor.", nameof(adaptor));
            }
        }

        _adaptors.Add(adaptor);
    }

    /// <summary>Sends the script's calls of one static host method to another of the same signature.</summary>
    public void RegisterRedirection(MethodInfo from, MethodInfo to)
    {
        ThrowIfLinked();
        _redirections.Add(from, to);
    }

    /// <summary>Links the script, unless that is done already, and returns the assembly that runs.</summary>
    /// <exception cref="ScriptLoadException">The script does not fit the host's types or their adaptors.</exception>
    public Assembly Link()
    {
        if (_linked != null)
        {
            return _linked;
        }

        var bytes = new ScriptLinker(Image, _adaptorsByHostType, _redirections).Link();
        _context = new ScriptLoadContext(this);
        _linked = _context.LoadWhole(bytes);
        _image!.Dispose();
        _image = null;
        return _linked;
    }

    /// <summary>Finds a static method in a script class or its script bases, without linking; null if absent.</summary>
    /// <exception cref="ScriptLoadException">The script has no such class.</exception>
    public ScriptMethod? GetStaticMethod(string typeName, string methodName, int parameterCount)
    {
        return FindIn(_linked ?? Image.Unlinked) == null
            ? null
            : new ScriptMethod(this, methodName, parameterCount, () => FindIn(Link())!);

        MethodInfo? FindIn(Assembly assembly) => ScriptLoadException.Guard(
            $"The script's {typeName} cannot be read",
            () => ScriptType.MethodsOf(FindType(assembly, typeName), BindingFlags.Static).FirstOrDefault(
                method => method.Name == methodName && method.GetParameters().Length == parameterCount));
    }

    /// <summary>Creates an object of the script class with the full name <paramref name="typeName"/>.</summary>
    public ScriptObject Instantiate(string typeName, params object?[] arguments)
    {
        const BindingFlags Constructors =
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DoNotWrapExceptions;
        var type = FindType(Link(), typeName);
        return new ScriptObject(Describe(type), Activator.CreateInstance(type, Constructors, null, arguments, null)!);
    }

    /// <summary>Runs <paramref name="method"/>; for an absent method it does nothing and returns null.</summary>
    public object? Invoke(ScriptMethod? method, ScriptObject? instance, params Span<object?> arguments)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return method?.Invoke(instance, arguments);
    }

    /// <summary>
    /// A value from the script as the host type <typeparamref name="T"/>: the value itself where it is one, or else
    /// a new adaptor that forwards to the script object's methods by name.
    /// </summary>
    /// <exception cref="InvalidCastException">It is no such value, and no adaptor serves the type.</exception>
    public T Adapt<T>(object? value)
    {
        var instance = ScriptObject.Of(value);
        if (instance == null || value is T)
        {
            return (T)value!;
        }

        if (instance is T wanted)
        {
            return wanted;
        }

        return instance.Target is not T && _adaptorsByHostType.TryGetValue(typeof(T), out var adaptor)
            ? (T)adaptor.CreateCLRInstance(this, instance)
            : (T)instance.Target;
    }

    /// <summary>Lets the runtime unload the script once nothing refers to its objects any more.</summary>
    public void Dispose()
    {
        _disposed = true;
        _image?.Dispose();
        _image = null;
        _context?.Unload();
        _context = null;
        _linked = null;
        _types.Clear();
    }

    internal ScriptType Describe(Type type) =>
        _types.GetOrAdd(type, static (type, domain) => new ScriptType(domain, type), this);

    private static Type FindType(Assembly assembly, string typeName)
    {
        try
        {
            return assembly.GetType(typeName, throwOnError: true)!;
        }
        catch (Exception e) when (BindingCheck.IsBindingFailure(e))
        {
            throw new ScriptLoadException($"The script has no usable type {typeName}: {e.Message}", e);
        }
    }

    private void ThrowIfLinked()
    {
        if (_linked != null)
        {
            throw new InvalidOperationException("The script is linked already; set the domain up before calling it.");
        }
    }
}
