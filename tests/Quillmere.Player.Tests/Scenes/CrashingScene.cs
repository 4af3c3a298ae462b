using Quillmere.Device.CrashReports;
using Quillmere.Engine.Scenes;

namespace Quillmere.Player.Tests.Scenes;

/// <summary>Starts the crash reporter, then takes the process down from another thread.</summary>
public sealed class CrashingScene : Behaviour
{
    protected override void Start()
    {
        StartRoutine(new CrashReportModule().Init());
        new Thread(() => throw new InvalidOperationException("nobody catches this")).Start();
    }
}
