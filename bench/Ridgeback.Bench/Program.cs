/*
 * Runs the benchmark named by the first argument, or all of them one after another, and returns 0
 * when done or 2 when the name is missing or unknown.
 */
using System.Reflection;
using Ridgeback.Bench;

// Every IBenchmark in this assembly is found by reflection, so adding a benchmark is adding a file.
var all = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Ridgeback.Bench <name|all>");
    Console.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
    return args.Length == 0 ? 2 : 0;
}

// Names match case-sensitively. "all" includes the long "soak", which ordinal order puts after the
// capitalised names.
var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"no benchmark named '{args[0]}'; known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}

foreach (var bench in chosen)
{
    Console.WriteLine($"== {bench.Name}");
    bench.Run();
}

return 0;
