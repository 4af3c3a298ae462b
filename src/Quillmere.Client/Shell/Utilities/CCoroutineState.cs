namespace Quillmere.Shell.Utilities;

/// <summary>Carries a routine's outcome to its caller, since a routine cannot return one.</summary>
public class CCoroutineState
{
    public bool IsOk { get; set; } = true;

    public object? Param { get; set; }
}
