using System.Diagnostics;
using System.Globalization;

namespace Quillmere.Benchmarks.Harness;

/// <summary>
/// The process of one side of a <see cref="Comparison"/>: it sets the side up, then runs its work whenever
/// <see cref="RemoteSide"/> asks, and answers with the time taken and the bytes allocated.
/// </summary>
/// <remarks>
/// Requests come a line at a time on standard input and answers go to standard output; whatever the work writes
/// itself goes to standard error. The end of the input ends the process.
/// </remarks>
internal static class SideProcess
{
    /// <summary>The option that makes the benchmark program run one side; the side and the benchmark follow.</summary>
    public const string Option = "--side";

    public const string Ready = "ready";
    public const string Warm = "warm";
    public const string Time = "time";

    public static int Run(Type comparisonType, Side side)
    {
        var answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        Console.SetOut(Console.Error);
        var comparison = (Comparison)Activator.CreateInstance(comparisonType)!;
        try
        {
            var work = comparison.SetUp(side);
            answers.WriteLine(Invariant($"{Ready} {comparison.OperationsPerCall}"));
            while (Console.In.ReadLine()?.Split(' ') is [var request, var argument])
            {
                answers.WriteLine(request switch
                {
                    Warm => Invariant($"{Warm} {WarmUp(work, double.Parse(argument, CultureInfo.InvariantCulture))}"),
                    Time => TimeCalls(work, int.Parse(argument, CultureInfo.InvariantCulture)),
                    _ => throw new InvalidOperationException($"There is no request '{request}'."),
                });
            }

            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"The {side.ToString().ToLowerInvariant()} has failed: {e}");
            return 1;
        }
        finally
        {
            comparison.CleanUp();
        }
    }

    /// <summary>
    /// Runs the work for that long, and gives the seconds that a call took in the second half, by when the runtime
    /// has compiled what the first half ran.
    /// </summary>
    private static double WarmUp(Action work, double seconds)
    {
        RunFor(work, seconds / 2);
        var start = Stopwatch.GetTimestamp();
        var calls = RunFor(work, seconds / 2);
        return Stopwatch.GetElapsedTime(start).TotalSeconds / calls;
    }

    private static long RunFor(Action work, double seconds)
    {
        var start = Stopwatch.GetTimestamp();
        var calls = 0L;
        do
        {
            work();
            calls++;
        }
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds);
        return calls;
    }

    /// <summary>One block: the seconds that the calls took, and the bytes that they allocated on all threads.</summary>
    private static string TimeCalls(Action work, int calls)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++)
        {
            work();
        }

        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;

        // Read before the answer is formatted, which allocates.
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        return Invariant($"{Time} {seconds:R} {allocated}");
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
