using System.Collections.Concurrent;
using System.Diagnostics;

namespace Quillmere.Testing;

/// <summary>A program run by a test, with its output recorded line by line. Disposing ends it.</summary>
public sealed class ChildProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    /// <param name="program">The program.</param>
    /// <param name="args">Its arguments.</param>
    /// <param name="display">The only display that it can reach; null for none.</param>
    public ChildProcess(string program, IEnumerable<string> args, VirtualDisplay? display = null)
    {
        var start = new ProcessStartInfo(program, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display?.Name ?? "";
        start.Environment["SDL_VIDEO_DRIVER"] = "x11";
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        _process = new Process { StartInfo = start };
        _process.OutputDataReceived += Record;
        _process.ErrorDataReceived += Record;
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>What it has written so far, to standard output and standard error alike.</summary>
    public IReadOnlyList<string> Lines => [.. _lines];

    public string Output => string.Join('\n', _lines);

    /// <summary>Waits for a line that contains <paramref name="text"/>, and gives it.</summary>
    /// <param name="text">What to look for.</param>
    /// <param name="nth">Which of such lines, counted from the start of the output.</param>
    public string AwaitLine(string text = "", int nth = 1)
    {
        if (SpinWait.SpinUntil(() => Find() is not null || _process.HasExited, Patience) && Find() is null)
        {
            _process.WaitForExit(); // The last lines may still be on their way.
        }

        return Find() ?? throw new TimeoutException($"No line with '{text}' came. The output:\n{Output}");

        string? Find() => _lines.Where(line => line.Contains(text)).ElementAtOrDefault(nth - 1);
    }

    /// <summary>Waits for the end, and gives the exit code.</summary>
    public int AwaitExit()
    {
        if (!_process.WaitForExit(Patience))
        {
            throw new TimeoutException($"{_process.StartInfo.FileName} did not end. The output:\n{Output}");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Sends a signal by its name, such as "TERM".</summary>
    public void Signal(string name)
    {
        using var kill = new ChildProcess("sh", ["-c", $"kill -{name} {_process.Id}"]);
        kill.AwaitExit();
    }

    public void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(Patience);
        _process.Dispose();
    }

    private void Record(object sender, DataReceivedEventArgs e)
    {
        if (e.Data is { } line)
        {
            _lines.Enqueue(line);
        }
    }
}
