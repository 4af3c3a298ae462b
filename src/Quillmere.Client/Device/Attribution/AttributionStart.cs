using System.Globalization;
using Quillmere.Engine;
using Quillmere.Engine.Scenes;

namespace Quillmere.Device.Attribution;

/// <summary>Starts the attribution SDK and sends its in-app events. On a host without one it does nothing.</summary>
public sealed class AttributionStart : Behaviour
{
    private const string AppId = "com.halden.tarrow.android";

    /// <summary>Null until the behaviour has been created.</summary>
    public static AttributionStart? _instance
    {
        get => RunScope.Find<AttributionStart>();
        set => RunScope.Provide(value);
    }

    private static IAttributionSdk? Sdk => RunScope.Find<IAttributionSdk>();

    public string getAttributionId() => Sdk?.AttributionId ?? "";

    /// <summary>Sends an event without values.</summary>
    public void SendAttribution(string title) => Send(title, []);

    public void SendFacebookLogin() => Send("faceBook_Login", new() { ["Login"] = "Success" });

    /// <summary>Sends the revenue of one purchase.</summary>
    /// <param name="payId">A dotted product id whose last part is the price in cents.</param>
    public void Purchase(string payId)
    {
        var amount = decimal.TryParse(payId.Split('.')[^1], CultureInfo.InvariantCulture, out var cents)
            ? (cents / 100).ToString(CultureInfo.InvariantCulture)
            : "";
        Send("add_Money", new() { ["af_currency"] = "USD", ["af_revenue"] = amount, ["af_quantity"] = "1" });
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        SceneObject.KeepAcrossScenes();
        Sdk?.Initialize(DeviceSettings.AttributionDeveloperKey, AppId);
    }

    private static void Send(string name, Dictionary<string, string> values) => Sdk?.SendEvent(name, values);
}
