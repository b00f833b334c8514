/*
 * Finds the benchmarks by reflection and runs the chosen ones in name order, unless the sole
 * argument is the flag with which SceneBuildBench starts a child process to time one first load.
 */
using System.Reflection;

namespace CityParking.Bench;

/// <summary>Runs every benchmark, or the ones named on the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [SceneBuildBench.FreshArgument])
        {
            // Only the number may go to standard output, since the parent process takes all of it
            // as the result.
            Console.WriteLine($"{SceneBuildBench.FirstLoad(out _, out _):0.0}");
            return 0;
        }
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("Unknown benchmark. Known: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run(Console.Out);
        }
        return 0;
    }
}
