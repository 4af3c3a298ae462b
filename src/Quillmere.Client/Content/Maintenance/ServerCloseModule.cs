using System.Collections;
using Quillmere.Content.Update;
using Quillmere.Device;
using Quillmere.Device.Telemetry;
using Quillmere.Engine;
using Quillmere.Shell;
using Quillmere.UI.Alerts;

namespace Quillmere.Content.Maintenance;

/// <summary>
/// Holds the start while the servers are closed, except on the allow-listed network. It is not among the default
/// modules; it needs the alert window, so it belongs after the loading screen's.
/// </summary>
public sealed class ServerCloseModule : IModuleInitable
{
    private const string FetchFailed = "網路連接異常，請檢查網路連接(error_11)";

    /// <summary>Empty until a table has been read.</summary>
    public static string TokenServerAddress => Latest.Block?.tokenServerAddress ?? "";

    /// <summary>Empty until a table has been read.</summary>
    public static string TokenServerName => Latest.Block?.serverName ?? "";

    /// <summary>The start may go on.</summary>
    public bool IsComplete { get; private set; }

    public double InitProgress => 1;

    private static State Latest => RunScope.Get<State>();

    public IEnumerator Init()
    {
        ClientPointSender.Send(EnumClientPoint1.LoadGameStopBegin);
        CheckServerClose();
        while (!IsComplete)
        {
            yield return null;
        }

        yield return null;
    }

    /// <summary>Starts one fetch of the table, and the decision on it.</summary>
    public void CheckServerClose() => Check().Forget();

    private async Task Check()
    {
        var url = ServerTables.UrlOf(ServerCloseRootConfig.FileName);
        if (await ServerTables.FetchBlock<ServerCloseRootConfig, ServerCloseConfig>(url) is not { } block)
        {
            ClientPointSender.Send(EnumClientPoint1.LoadGameStopFail);
            ClientPointSender.VisitBaidu();
            AlertWindowService.Instance().Show(FetchFailed, _ => CheckServerClose(), EnumAlertWindow.Style_OK);
            return;
        }

        ClientPointSender.Send(EnumClientPoint1.LoadGameStopSuccess);
        Latest.Block = block;
        IsComplete = block.serverClose == 0 || CheckVPNUtil.IsVPNLogin();
        if (IsComplete)
        {
            return;
        }

        // The address lookup may well answer while the notice is up.
        await AlertWindowService.Instance().Ask(block.info ?? "", EnumAlertWindow.Style_OK);
        IsComplete = CheckVPNUtil.IsVPNLogin();
        if (!IsComplete)
        {
            Application.Quit();
        }
    }

    private sealed class State
    {
        public ServerCloseConfig? Block { get; set; }
    }
}
