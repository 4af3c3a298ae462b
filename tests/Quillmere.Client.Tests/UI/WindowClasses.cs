using ContentEngine.UI;
using Quillmere.Engine;

// Window classes are found by their full names, so these have no namespace.

/// <summary>A window that writes its steps into the run's <see cref="Journal"/>.</summary>
public abstract class RecordingWindow : UIController
{
    public static List<string> Journal => RunScope.Get<List<string>>();

    public override void OnInit() => Journal.Add($"{UIName} init");

    public override void OnOpen(object?[] args) => Journal.Add($"{UIName} open({string.Join(',', args)})");

    public override void OnClose() => Journal.Add($"{UIName} close");
}

public sealed class KUIShop : RecordingWindow;

public sealed class KUITip : RecordingWindow;

/// <summary>A window that opens only when it is let.</summary>
public sealed class KUIGate : RecordingWindow
{
    public Action? Let { get; private set; }

    public override void BeforeOpen(object?[] onOpenArgs, Action doOpen) => Let = doOpen;
}
