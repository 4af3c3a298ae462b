using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quillmere.Benchmarks.Harness;

/// <summary>One side of a benchmark, set up in a <see cref="SideProcess"/> and run from here.</summary>
internal sealed class RemoteSide : IDisposable
{
    /// <summary>How long a side may take to clean up once it has been measured.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    private readonly Process _process;
    private readonly string _what;

    /// <summary>Starts the side's process, and returns once the side has been set up.</summary>
    public RemoteSide(string benchmark, Side side)
    {
        _what = $"The {side.ToString().ToLowerInvariant()} of {benchmark}";
        var program = Environment.ProcessPath!;
        string[] assembly = Path.GetFileNameWithoutExtension(program) == "dotnet"
            ? [typeof(RemoteSide).Assembly.Location]
            : [];
        _process = Process.Start(new ProcessStartInfo(program, [.. assembly, SideProcess.Option, $"{side}", benchmark])
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            StandardInputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        })!;
        OperationsPerCall = int.Parse(Await(SideProcess.Ready)[0], CultureInfo.InvariantCulture);
    }

    public int OperationsPerCall { get; }

    /// <summary>Runs the work for about that long, and gives the seconds that one call takes once warm.</summary>
    public double WarmUp(TimeSpan time) =>
        Number(Ask(SideProcess.Warm, time.TotalSeconds.ToString("R", CultureInfo.InvariantCulture))[0]);

    /// <summary>Times that many calls of the work, one after the other.</summary>
    public Block Time(int calls)
    {
        var answer = Ask(SideProcess.Time, calls.ToString(CultureInfo.InvariantCulture));
        return new Block(calls, Number(answer[0]), long.Parse(answer[1], CultureInfo.InvariantCulture));
    }

    /// <summary>Ends the input, on which the side cleans up and ends.</summary>
    public void Dispose()
    {
        try
        {
            _process.StandardInput.Close();
            if (!_process.WaitForExit(Patience))
            {
                _process.Kill(entireProcessTree: true);
            }
        }
        finally
        {
            _process.Dispose();
        }
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    private string[] Ask(string request, string argument)
    {
        try
        {
            _process.StandardInput.WriteLine($"{request} {argument}");
            _process.StandardInput.Flush();
        }
        catch (IOException)
        {
            throw new SideFailedException($"{_what} has ended early.");
        }

        return Await(request);
    }

    /// <summary>The words after the answer's name. Lines before it are the work's own, and go on to the user.</summary>
    private string[] Await(string answer)
    {
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            if (line.Split(' ') is [var name, .. var words] && name == answer)
            {
                return words;
            }

            Console.Error.WriteLine(line);
        }

        _process.WaitForExit();
        throw new SideFailedException($"{_what} has ended with exit code {_process.ExitCode}.");
    }
}

/// <summary>The time and the bytes of some calls of one side's work, made one after the other.</summary>
internal readonly record struct Block(int Calls, double Seconds, long Bytes)
{
    public double SecondsPerCall => Seconds / Calls;
}

/// <summary>A side could not be set up or measured; its own output, above, tells why.</summary>
internal sealed class SideFailedException(string message) : Exception(message);
