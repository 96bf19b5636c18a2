/*
 * Runs the one benchmark named by the first argument and exits with 0, or with 2 after a usage
 * error.
 */
using System.Reflection;
using Tumblegun.App;
using Tumblegun.Bench;

// Reflection finds the benchmarks, so each needs a public parameterless constructor and a name of
// its own, as SingleOrDefault throws on duplicates.
var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var usage = $"usage: dotnet run -c Release --project bench -- <{string.Join("|", benchmarks.Select(b => b.Name))}> [options]";
var chosen = args.Length == 0 ? null : benchmarks.SingleOrDefault(b => b.Name == args[0]);
if (chosen is null)
{
    Console.Error.WriteLine(usage);
    return 2;
}

try
{
    chosen.Run(Console.Out, args[1..]);
}
catch (BenchUsageException ex)
{
    Console.Error.WriteLine($"bench: {ex.Message}");
    Console.Error.WriteLine(usage);
    return 2;
}
return 0;
