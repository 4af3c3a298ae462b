using Quillmere.Core;

namespace Quillmere.Battle.Numeric;

/// <summary>Hears of the changes of the key that its <see cref="NumericWatcherAttribute"/> names.</summary>
public interface INumericWatcher
{
    void Run(long id, int value);
}

/// <summary>Marks a watcher. A class gets one instance for each of these that it carries.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class NumericWatcherAttribute(NumericType type) : BaseAttribute
{
    public NumericType NumericType { get; } = type;
}

/// <summary>The watcher of hit points. The client shows them nowhere, so it does nothing.</summary>
[NumericWatcher(NumericType.Hp)]
public sealed class NumericWatcher_Hp_ShowUI : INumericWatcher
{
    public void Run(long id, int value)
    {
    }
}
