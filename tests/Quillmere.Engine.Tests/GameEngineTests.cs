/*
 * Checks services around the engine's loop: awaited work, the log, pointer input, preferences and
 * setting overrides. Each test that needs the engine creates a TestHost and drives its frames by
 * hand, so work waiting for the main thread runs only when the host lets it. The preferences test
 * runs two hosts in turn over one folder, to show what reaches the disk.
 */
using Quillmere.Engine.Input;
using Quillmere.Engine.Storage;

namespace Quillmere.Engine.Tests;

public class GameEngineTests
{
    [Fact]
    public void AwaitedWorkReturnsToTheMainThreadAndItsFailureIsLogged()
    {
        using var host = new TestHost();
        var signal = new TaskCompletionSource();
        List<int> threads = [];
        async Task Work()
        {
            await signal.Task;
            threads.Add(Environment.CurrentManagedThreadId);
            await Task.Delay(1);
            threads.Add(Environment.CurrentManagedThreadId);
            throw new InvalidOperationException("boom");
        }

        Work().Forget();
        signal.SetResult();
        // The signal is set on the main thread, so the rest of Work runs at once inside SetResult.
        // The delay ends elsewhere, and its continuation needs the host's frames.
        Assert.Single(threads);
        host.RunUntil(() => host.HasLogged("boom"));

        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void ALogListenerThatFailsIsNotToldOfItsOwnFailure()
    {
        using var host = new TestHost();
        var calls = 0;
        EngineLog.Written += _ => throw new InvalidOperationException($"listener {++calls}");

        EngineLog.Info("hello");

        // One error means the listener was not called about its own exception; otherwise it would
        // throw again for every report.
        Assert.Contains("listener 1", Assert.Single(host.Errors));
    }

    [Fact]
    public void AClickShorterThanAFrameIsSeenInExactlyOneFrame()
    {
        using var host = new TestHost();

        host.Click(new Vector2(3, 4));
        // Press and release fall into the same frame, so the press is seen although the pointer is
        // already up.
        Assert.True(UserInput.WasPointerPressed && !UserInput.IsPointerDown);

        host.Step();
        Assert.False(UserInput.WasPointerPressed);
        Assert.Equal(new Vector2(3, 4), UserInput.PointerPosition);
    }

    /// <summary>
    /// Null means no file at all. The others are cut short, not an object, hold a lone surrogate in
    /// a key or a value, or repeat a key; each must be set aside whole, leaving the store usable.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"level\": ")]
    [InlineData("[1]")]
    [InlineData("{\"\\ud800\": 1}")]
    [InlineData("{\"name\": \"\\ud800\"}")]
    [InlineData("{\"a\": 1, \"a\": 2}")]
    public void PreferencesOutliveTheRunAndADamagedFileIsSetAside(string? damaged)
    {
        using var data = new TempFolder();
        if (damaged is not null)
        {
            data.Write(Preferences.FileName, damaged);
        }

        using (var first = new TestHost(o => o with { DataFolder = data.Root }))
        {
            Preferences.SetInt("level", 2);
            Assert.True(first.WasFlushedIntoPlace(data.PathOf(Preferences.FileName)));
            Assert.Equal(damaged is not null, first.HasLogged("damaged"));
            Assert.Equal(damaged is not null, File.Exists(data.PathOf(Preferences.FileName + ".damaged")));
        }

        using var second = new TestHost(o => o with { DataFolder = data.Root });
        Assert.Equal(2, Preferences.GetInt("level"));
        // The key exists but holds a number, so asking for text gives the fallback.
        Assert.Equal("none", Preferences.GetString("level", "none"));
    }

    /// <summary>
    /// The first equals sign ends the name, so later dots and equals signs belong to the value. The
    /// value may be empty, but section and key may not.
    /// </summary>
    [Theory]
    [InlineData("A.B.Key=x.y=z", "A.B|Key|x.y=z")]
    [InlineData("A.Key=", "A|Key|")]
    [InlineData("Key=a.b", null)]
    [InlineData(".Key=1", null)]
    [InlineData("A.=1", null)]
    [InlineData("A.Key", null)]
    [InlineData("=", null)]
    public void SettingsSplitAtTheLastDotBeforeTheEqualsSign(string text, string? expected) =>
        Assert.Equal(expected, SettingOverride.TryParse(text, out var s) ? $"{s.Section}|{s.Key}|{s.Value}" : null);
}
