/*
 * Finds the benchmarks by reflection and runs those chosen by the first argument, passing the
 * remaining arguments on to each.
 */
using System.Reflection;

namespace Clockwork.Bench;

/// <summary>Runs the benchmarks named on the command line, or lists them.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A new benchmark needs no registration, only a public parameterless constructor. All are
        // constructed even when just listing, so constructors should stay cheap.
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0)
        {
            Console.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)) + ", all");
            return 0;
        }
        // Names match exactly, including case; "all" is taken before any name is compared.
        var chosen = args[0] == "all" ? all : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
            return 2;
        }
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}");
            bench.Run(args.Skip(1).ToArray());
        }
        return 0;
    }
}
