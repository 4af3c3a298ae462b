/*
 * Sets up the crash reporter during startup, if the host provides one. Init gives it the app id,
 * channel and user id, turns on exception handling, and then hands over the callback that
 * describes the device. The reporter calls that callback itself for each report, so it also runs
 * long after Init has ended.
 */
using System.Collections;
using Quillmere.Engine;
using Quillmere.Engine.Devices;
using Quillmere.Shell;

namespace Quillmere.Device.CrashReports;

/// <summary>Starts the crash reporter. It is the first module, so that every other one is covered.</summary>
public sealed class CrashReportModule : IModuleInitable
{
    public static string CrashReportAppID => DeviceSettings.CrashReportAppId;

    public double InitProgress => 0;

    /// <summary>
    /// Looked up again on each use; null on a host without a reporter, where Init only yields.
    /// </summary>
    private static ICrashReporter? Reporter => RunScope.Find<ICrashReporter>();

    /// <summary>The details of the device that go with every report.</summary>
    public static IReadOnlyDictionary<string, string> MyLogCallbackExtrasHandler()
    {
        Reporter?.WriteLog(CrashLogLevel.Verbose, "extra handler");
        var device = DeviceProfile.Current;
        var graphics = GraphicsCard.Current;
        // Values are all text, so a 1920 by 1080 screen becomes "1920x1080".
        var extras = new OrderedDictionary<string, string>
        {
            ["ScreenSolution"] = $"{Screen.Width}x{Screen.Height}",
            ["deviceModel"] = device.Model,
            ["deviceName"] = device.Name,
            ["deviceType"] = device.IsMobile ? "Handheld" : "Desktop",
            ["deviceUId"] = device.UniqueId,
            ["gDId"] = $"{graphics.Id}",
            ["gDName"] = graphics.Name,
            ["gDVdr"] = graphics.Vendor,
            ["gDVer"] = graphics.Version,
            ["gDVdrID"] = $"{graphics.VendorId}",
            ["graphicsMemorySize"] = $"{graphics.MemoryMegabytes}",
            ["systemMemorySize"] = $"{device.MemoryMegabytes}",
            ["EngineVersion"] = Application.EngineVersion,
        };
        Reporter?.WriteLog(CrashLogLevel.Info, "Package extra data");
        return extras;
    }

    public IEnumerator Init()
    {
        if (Reporter is { } reporter)
        {
            // Version stays unset, which leaves the reporter to use the application's own.
            reporter.Initialize(new CrashReportOptions(CrashReportAppID)
            {
                DebugMode = false,
                Channel = SDKManager.Instance().GetChannelName(),
                UserId = SDKManager.Instance().GetIMEI(),
                ReportLevel = LogKind.Error,
                QuitsAfterReport = false,
            });
            reporter.EnableExceptionHandler();
            // Runs on the thread that failed, which need not be the main one.
            reporter.ExtrasHandler = MyLogCallbackExtrasHandler;
        }

        // Nothing above runs until the caller first advances the iterator, which then pauses here
        // once.
        yield return null;
    }
}
