using System.Runtime.InteropServices;

namespace Quillmere.Tests.Content;

/// <summary>
/// A file whose reader waits until the test lets its bytes through: a pipe in place of the file. Whoever reads it on
/// the main thread stops the frames until then.
/// </summary>
internal sealed class HeldFile
{
    // The bound on the wait of a frame that reads it, which only a fault makes anyone wait out. A busy machine may
    // leave the test's thread alone for seconds between seeing the read begin and letting the bytes through, so it
    // is as long as a test host waits for anything.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<bool> _feed;
    private readonly string _path;

    public HeldFile(string path, byte[] bytes)
    {
        _path = path;
        File.Delete(path);
        if (MakePipe(path, mode: 0b110_000_000) != 0)
        {
            throw new IOException($"No pipe at {path}: error {Marshal.GetLastPInvokeError()}.");
        }

        _feed = Task.Run(() =>
        {
            using var pipe = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            _opened.SetResult();
            var isInTime = _released.Task.Wait(Patience);
            pipe.Write(bytes);
            return isInTime;
        });
    }

    /// <summary>Someone has begun to read it.</summary>
    public bool IsBeingRead => _opened.Task.IsCompleted;

    /// <summary>Lets the bytes through. False if the reader's frame ended only after the wait for them gave up.</summary>
    public bool Release()
    {
        _released.TrySetResult();
        return _feed.Wait(Patience) && _feed.Result;
    }

    /// <summary>
    /// Reads it in place of the reader that never came, whose absence the test has seen, so that the writer does not
    /// wait for one until the process ends.
    /// </summary>
    public void Abandon()
    {
        var reader = Task.Run(() => File.ReadAllBytes(_path));
        _released.TrySetResult();
        Assert.True(reader.Wait(Patience) && _feed.Wait(Patience));
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakePipe([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
