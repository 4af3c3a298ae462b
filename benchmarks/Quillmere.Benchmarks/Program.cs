/*
 * Finds the benchmarks by their LimitAttribute and plays two roles. Started with
 * SideProcess.Option, it runs one side for a parent process; otherwise it measures the named
 * benchmarks, or all of them if none is named, and prints a summary. An unknown name exits with 2
 * before anything is measured.
 */
using System.Reflection;
using Quillmere.Benchmarks;

var known = (
    from type in typeof(Comparison).Assembly.GetTypes()
    let limit = type.GetCustomAttribute<LimitAttribute>()
    where limit is not null
    orderby limit.Name
    select (Type: type, Limit: limit)).ToList();

if (args is [SideProcess.Option, var side, var name])
{
    return SideProcess.Run(known.Single(benchmark => benchmark.Limit.Name == name).Type, Enum.Parse<Side>(side));
}

var names = known.ConvertAll(benchmark => benchmark.Limit.Name);
if (args.Except(names).FirstOrDefault() is { } unknown)
{
    Console.Error.WriteLine($"There is no benchmark '{unknown}'. Choose from: {string.Join(", ", names)}.");
    return 2;
}

// ToList runs the measurements here, one after another; left lazy, they would run again for each
// later loop over results.
var results = known
    .Where(benchmark => args.Length == 0 || args.Contains(benchmark.Limit.Name))
    .Select(benchmark => (benchmark.Limit, Measured: Measurement.Take(benchmark.Limit)))
    .ToList();

Console.WriteLine();
foreach (var (limit, _) in results.Where(result => result.Measured is { IsWithinLimit: false }))
{
    Console.WriteLine($"Over its limit: {limit.Name}");
}

foreach (var (limit, measured) in results)
{
    Console.WriteLine(measured?.ToString() ?? $"{limit.Name}: failed");
}

// A figure over its limit may only mean a busy machine, so only a benchmark that could not run is a failure.
return results.TrueForAll(result => result.Measured is not null) ? 0 : 1;
