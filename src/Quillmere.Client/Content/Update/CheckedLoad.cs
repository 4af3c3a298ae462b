using Quillmere.Content.Web;
using Quillmere.Core;
using Quillmere.Core.Helpers;
using Quillmere.Engine;

namespace Quillmere.Content.Update;

/// <summary>How the load of one content file ended.</summary>
internal abstract record LoadOutcome
{
    public sealed record Stored : LoadOutcome;

    public sealed record NotReceived : LoadOutcome;

    /// <param name="Found">The MD5 of the bytes which came, or what else was wrong with them.</param>
    public sealed record Damaged(string Found) : LoadOutcome;

    public sealed record NotWritten(Exception Cause) : LoadOutcome;
}

/// <summary>Downloads a content file, and writes it only if its MD5 is the listed one.</summary>
internal static class CheckedLoad
{
    /// <summary>Starts and ends on the main thread; hashing and writing leave it, so that frames go on.</summary>
    /// <param name="reload">Whether to get past caches on the way.</param>
    public static async Task<LoadOutcome> Run(
        ListedFile file, string url, bool reload, HotUpdateFolder folder, CancellationToken cancellation)
    {
        using var load = ComponentFactory.Create<WebRequestAsync>();
        return await Run(load, file, url, reload, folder, cancellation);
    }

    /// <summary>The same, through the caller's own request, for a caller who watches its progress.</summary>
    public static async Task<LoadOutcome> Run(
        WebRequestAsync load,
        ListedFile file,
        string url,
        bool reload,
        HotUpdateFolder folder,
        CancellationToken cancellation)
    {
        // The manifest tells the size, so a longer answer is refused before it can take memory that others need.
        load.SizeLimit = int.CreateSaturating(Math.Max(file.Size, 0));
        if (await Fetch(load, url, reload, cancellation) is not { } bytes)
        {
            return load.Request is { IsTooLarge: true }
                ? new LoadOutcome.Damaged($"more than {file.Size} bytes")
                : new LoadOutcome.NotReceived();
        }

        var outcome = await Task.Run(() => Store(file, bytes, folder), cancellation);
        cancellation.ThrowIfCancellationRequested();
        return outcome;
    }

    private static async Task<byte[]?> Fetch(
        WebRequestAsync load, string url, bool reload, CancellationToken cancellation)
    {
        try
        {
            return await load.DownloadAsync(url, reload).WaitAsync(cancellation) ? load.Request?.Bytes : null;
        }
        catch (Exception failure) when (failure is not OperationCanceledException)
        {
            EngineLog.Warning(failure.Message);
            return null;
        }
    }

    private static LoadOutcome Store(ListedFile file, byte[] bytes, HotUpdateFolder folder)
    {
        var md5 = MD5Helper.BytesMD5(bytes);
        if (md5 != file.MD5)
        {
            return new LoadOutcome.Damaged(md5);
        }

        try
        {
            folder.Replace(file.Name, bytes);
            return new LoadOutcome.Stored();
        }
        catch (Exception failure)
        {
            return new LoadOutcome.NotWritten(failure);
        }
    }
}
