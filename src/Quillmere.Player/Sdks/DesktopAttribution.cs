using Quillmere.Device.Attribution;
using Quillmere.Engine;
using Quillmere.Engine.Storage;

namespace Quillmere.Player.Sdks;

/// <summary>Keeps attribution events in the data folder.</summary>
public sealed class DesktopAttribution : IAttributionSdk
{
    public const string FileName = "attribution.jsonl";

    private const string IdPreference = "attributionId";

    private readonly JsonLinesFile _file = new(FileName);
    private string _appId = "";

    public string AttributionId
    {
        get
        {
            if (Preferences.GetString(IdPreference).Length == 0)
            {
                Preferences.SetString(IdPreference, Guid.NewGuid().ToString());
            }

            return Preferences.GetString(IdPreference);
        }
    }

    public static void Install() => RunScope.Provide<IAttributionSdk>(new DesktopAttribution());

    // The key is a secret that only a remote service would need, so it is not kept.
    public void Initialize(string developerKey, string appId) => _appId = appId;

    public void SendEvent(string name, IReadOnlyDictionary<string, string> values) =>
        _file.Append(new { time = Time.Clock.GetUtcNow(), appId = _appId, AttributionId, name, values });
}
