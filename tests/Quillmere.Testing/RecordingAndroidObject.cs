using Quillmere.Engine.Devices;

namespace Quillmere.Testing;

/// <summary>An Android-side object that records its calls and gives the answers that the test has set.</summary>
public sealed class RecordingAndroidObject : IAndroidObject
{
    /// <summary>Each call as <c>method(first, second)</c>.</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Answers by method name. An exception is thrown; a method without an entry answers null.</summary>
    public Dictionary<string, object?> Answers { get; } = [];

    public object? Call(string method, params object?[] args)
    {
        Calls.Add($"{method}({string.Join(", ", args)})");
        var answer = Answers.GetValueOrDefault(method);
        return answer is Exception failure ? throw failure : answer;
    }

    public object? CallStatic(string method, params object?[] args) => Call("static " + method, args);
}
