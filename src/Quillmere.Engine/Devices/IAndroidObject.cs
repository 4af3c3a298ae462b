namespace Quillmere.Engine.Devices;

/// <summary>An object of the application's Android side, whose methods are called by name.</summary>
public interface IAndroidObject
{
    /// <exception cref="MissingMethodException">The object has no such method.</exception>
    object? Call(string method, params object?[] args);

    /// <summary>Calls a static method of the object's class.</summary>
    /// <inheritdoc cref="Call" path="/exception"/>
    object? CallStatic(string method, params object?[] args);
}
