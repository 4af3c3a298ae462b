namespace Quillmere.UI.Views;

/// <summary>Names of the events about UI stages, for the script to raise and handle.</summary>
public static class FrameworkEvents
{
    public const string PUSH_STAGE = nameof(PUSH_STAGE);
    public const string POP_STAGE = nameof(POP_STAGE);
    public const string REMOVE_ALL_AND_PUSH_STAGE = nameof(REMOVE_ALL_AND_PUSH_STAGE);
    public const string ON_UI_SHOW = nameof(ON_UI_SHOW);
    public const string ON_UI_HIDE = nameof(ON_UI_HIDE);
}
