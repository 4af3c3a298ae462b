/*
 * Gives compile-time names to events that EventSystem registers and raises by string. Each
 * constant's value is its own identifier, through nameof, so renaming a member also changes the
 * text passed to RegisterEvent and Run. Code compiled against these constants holds a copy of the
 * values, so it must be rebuilt after a rename to go on using the same text.
 */
namespace Quillmere.Core.Events;

/// <summary>The names of the framework's events, shared with the script.</summary>
public static class EventIdType
{
    public const string RecvHotfixMessage = nameof(RecvHotfixMessage);
    public const string BehaviorTreeRunTreeEvent = nameof(BehaviorTreeRunTreeEvent);
    public const string BehaviorTreeOpenEditor = nameof(BehaviorTreeOpenEditor);
    public const string BehaviorTreeClickNode = nameof(BehaviorTreeClickNode);
    public const string BehaviorTreeAfterChangeNodeType = nameof(BehaviorTreeAfterChangeNodeType);
    public const string BehaviorTreeCreateNode = nameof(BehaviorTreeCreateNode);
    public const string BehaviorTreePropertyDesignerNewCreateClick = nameof(BehaviorTreePropertyDesignerNewCreateClick);
    public const string BehaviorTreeMouseInNode = nameof(BehaviorTreeMouseInNode);
    public const string BehaviorTreeConnectState = nameof(BehaviorTreeConnectState);
    public const string BehaviorTreeReplaceClick = nameof(BehaviorTreeReplaceClick);
    public const string BehaviorTreeRightDesignerDrag = nameof(BehaviorTreeRightDesignerDrag);
    public const string SessionRecvMessage = nameof(SessionRecvMessage);
    /// <summary>
    /// The value is exactly "NumbericChange", spelt as here; a script that writes the name out as
    /// text has to use the same letters.
    /// </summary>
    public const string NumbericChange = nameof(NumbericChange);
    public const string MessageDeserializeFinish = nameof(MessageDeserializeFinish);
    public const string SceneChange = nameof(SceneChange);
    public const string FrameUpdate = nameof(FrameUpdate);
    public const string LoadingBegin = nameof(LoadingBegin);
    public const string LoadingFinish = nameof(LoadingFinish);
    public const string TestHotfixSubscribHostEvent = nameof(TestHotfixSubscribHostEvent);
    public const string MaxModelEvent = nameof(MaxModelEvent);
}
