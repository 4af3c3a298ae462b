namespace Quillmere.Device.Attribution;

/// <summary>The service that ties events to an installation. A host provides it through the run's scope.</summary>
public interface IAttributionSdk
{
    /// <summary>The id that the service has given this installation.</summary>
    string AttributionId { get; }

    /// <summary>Starts the service. Its callbacks go to a receiver of its own; the game handles none.</summary>
    void Initialize(string developerKey, string appId);

    void SendEvent(string name, IReadOnlyDictionary<string, string> values);
}
