namespace Quillmere.Content;

public enum KResourcePathPriorityType
{
    Invalid = 0,

    /// <summary>Only the packaged content is used.</summary>
    InAppPathPriority = 1,

    /// <summary>A file in the writable folder wins over the packaged one.</summary>
    PersistentDataPathPriority = 2,
}
