using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Engine;

namespace Quillmere.Device.Telemetry;

/// <summary>Posts small reports of the client's progress, and never looks at what becomes of them.</summary>
public static class ClientPointSender
{
    /// <summary>While a preference of this name exists, whatever its value, nothing is posted.</summary>
    public const string OptOutPreference = "ClientPointSendEnabled";

    /// <summary>Off until the script turns it on. Reports made while it is off are dropped.</summary>
    public static bool Enabled
    {
        get => Outbox.Enabled;
        set => Outbox.Enabled = value;
    }

    /// <summary>The device identifier in every record.</summary>
    public static string? imei
    {
        get => Outbox.Imei;
        set => Outbox.Imei = value;
    }

    /// <summary>The telemetry endpoint. Without one nothing is posted.</summary>
    public static string? url
    {
        get => Outbox.Url;
        set => Outbox.Url = value;
    }

    /// <summary>The role id in every record.</summary>
    public static long RoleID
    {
        get => Outbox.RoleId;
        set => Outbox.RoleId = value;
    }

    private static PointOutbox Outbox => RunScope.Get<PointOutbox>();

    /// <summary>Posts one record and returns at once. Safe on any thread, even after the run has ended.</summary>
    public static void Send(int code, string? args = null) =>
        RunScope.FindWhileRunning<PointOutbox>()?.Post(code, args);

    /// <summary>Reports whether a public site can be reached, which tells our outage from the player's.</summary>
    public static void VisitBaidu()
    {
        if (Outbox.IsOpen && DeviceSettings.ConnectivityProbeUrl is { Length: > 0 } site)
        {
            Probe(site).Forget();
        }
    }

    private static async Task Probe(string site)
    {
        using var request = ComponentFactory.Create<WebRequestAsync>();
        Send(EnumClientPoint1.VisitBaiduBegin);
        try
        {
            var reached = await request.DownloadAsync(site, reload: true);
            Send(reached ? EnumClientPoint1.VisitBaiduSuccess : EnumClientPoint1.VisitBaiduFail);
        }
        catch (Exception)
        {
            Send(EnumClientPoint1.VisitBaiduFail);
        }
    }
}
