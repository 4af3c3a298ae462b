using Quillmere.Content.Update;

namespace GameScript;

/// <summary>Brings the installed content up to date behind the loading screen.</summary>
public static class ContentUpdate
{
    /// <summary>Updates, then verifies. Both steps show their own alerts and retries.</summary>
    public static async Task Run()
    {
        using var check = new ABundleDownloader();
        check.StartAsync();
        await Until(() => check.IsComplete);

        // The verification reads every file, which on the main thread would stall the loading screen.
        var verification = PostVerifyFileMD5.Instance;
        await Task.Run(verification.StartVerify);
        await Until(() => verification.IsComplete);
    }

    private static async Task Until(Func<bool> condition)
    {
        while (!condition())
        {
            await Time.Delay(TimeSpan.FromMilliseconds(20));
        }
    }
}
