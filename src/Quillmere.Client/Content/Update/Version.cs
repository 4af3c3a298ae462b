using Quillmere.Engine;

namespace Quillmere.Content.Update;

/// <summary>The versions of the running build, as the first-run copy and the update check have found them.</summary>
public static class Version
{
    public static string AppVersion
    {
        get => RunScope.Get<State>().AppVersion;
        set => RunScope.Get<State>().AppVersion = value;
    }

    public static string ResVersion
    {
        get => RunScope.Get<State>().ResVersion;
        set => RunScope.Get<State>().ResVersion = value;
    }

    private sealed class State
    {
        public string AppVersion { get; set; } = Application.Version;

        public string ResVersion { get; set; } = Application.Version;
    }
}
