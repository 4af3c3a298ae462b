namespace Quillmere.Content.Loaders;

public enum LoaderMode
{
    /// <summary>The load is spread over frames.</summary>
    Async = 0,

    /// <summary>The load completes inside the call, unless it needs one that is already under way.</summary>
    Sync = 1,
}
