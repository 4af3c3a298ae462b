namespace Quillmere.Content.Loaders;

/// <summary>Work that ends with a result or without one.</summary>
public interface IAsyncObject
{
    object? AsyncResult { get; }

    bool IsCompleted { get; }

    bool IsError { get; }

    string? AsyncMessage { get; }

    bool IsSuccess { get; }
}
