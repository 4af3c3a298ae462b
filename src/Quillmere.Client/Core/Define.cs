/*
 * Answers questions about the build with fixed values, the same in every run.
 */
namespace Quillmere.Core;

/// <summary>How this client was built.</summary>
public static class Define
{
    public static bool IsAsync => true;

    public static bool IsEditorMode => false;

    public static bool IsDevelopmentBuild => false;

    public static bool IsInterpreted => true;
}
