using Quillmere.Engine;

namespace Quillmere.Shell;

/// <summary>The base of a plain class that has one instance for the run, created on first use.</summary>
public abstract class SystemSingleton<T> where T : class, new()
{
    public static T Instance => RunScope.Get<T>();
}
