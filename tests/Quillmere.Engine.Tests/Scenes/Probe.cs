using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Tests.Scenes;

/// <summary>Records its steps as "name.Step" in the run's journal, and runs whatever a test hangs on them.</summary>
public class Probe : Behaviour
{
    public static List<string> Journal => RunScope.Get<List<string>>();

    public Action<string>? OnStep { get; set; }

    /// <summary>The journal as one text, which also empties it.</summary>
    public static string Take()
    {
        var text = string.Join(' ', Journal);
        Journal.Clear();
        return text;
    }

    public void Hear(string word) => Note(word);

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("Enable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note($"Fixed({Time.Delta})");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("Late");

    protected override void OnDisable() => Note("Disable");

    protected override void OnDestroy() => Note("Destroy");

    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");

    protected override void OnApplicationQuit() => Note("Quit");

    private void Note(string step)
    {
        Journal.Add($"{Name}.{step}");
        OnStep?.Invoke(step);
    }
}
