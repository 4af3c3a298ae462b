using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;

namespace Quillmere.Content.Web;

/// <summary>Fetches JSON records from the content server.</summary>
public static class JsonUtils
{
    public const int MAX_RETRY_COUNT = 1;

    /// <summary>The most bytes of a table. The largest, a manifest, takes some hundred bytes a file.</summary>
    internal const int MaxTableSize = 4 << 20;

    private static readonly TimeSpan PauseAfterFailure = TimeSpan.FromSeconds(3);

    /// <summary>The record, past any cache. A failure of any kind gives null, after a pause of three seconds.</summary>
    /// <param name="retryCount">The attempts that count as used already.</param>
    public static async Task<T?> GetWebRequestData<T>(string? url, int retryCount = 0)
    {
        if (string.IsNullOrEmpty(url))
        {
            return default;
        }

        do
        {
            if (await TryFetch(typeof(T), url) is T record)
            {
                return record;
            }

            await Time.Delay(PauseAfterFailure);
        }
        while (++retryCount < MAX_RETRY_COUNT);

        return default;
    }

    private static async Task<object?> TryFetch(Type type, string url)
    {
        using var download = ComponentFactory.Create<WebRequestAsync>();
        download.SizeLimit = MaxTableSize;
        try
        {
            return await download.DownloadAsync(url, reload: true) && download.Request is { } request
                ? JsonHelper.FromJson(type, request.Text)
                : null;
        }
        catch (Exception exception)
        {
            EngineLog.Warning($"No {type.Name} could be fetched: {exception.Message}");
            return null;
        }
    }
}
