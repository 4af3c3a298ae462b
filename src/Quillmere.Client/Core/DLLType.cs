namespace Quillmere.Core;

/// <summary>The roles in which an assembly can be registered with the <see cref="EventSystem"/>.</summary>
public enum DLLType
{
    Model = 0,
    Hotfix = 1,
    Editor = 2,
}
