using System.Reflection;

namespace Quillmere.ScriptHost.Handles;

public static class MethodInfoHelper
{
    /// <summary>Runs the method on <paramref name="obj"/>; a static method receives it as its first argument.</summary>
    public static void Run(this MethodInfo methodInfo, object? obj, params object?[] param)
    {
        if (methodInfo.IsStatic)
        {
            methodInfo.Invoke(null, [obj, .. param]);
        }
        else
        {
            methodInfo.Invoke(obj, param);
        }
    }

    internal static MethodInfo Require(Type type, string methodName) =>
        type.GetMethod(methodName) ?? throw new MissingMethodException(type.FullName, methodName);
}
