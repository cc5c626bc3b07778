/*
 * Finds the concrete benchmarks in this assembly by reflection, runs the one named by the first
 * argument, or all in name order, and returns their combined exit code.
 */
using System.Reflection;

namespace CapeQuarter.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Activator needs a public parameterless constructor on each benchmark.
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        if (args.Length == 0 || !all.Any(b => b.Name == args[0] || args[0] == "all"))
        {
            Console.WriteLine("usage: dotnet run --project bench/CapeQuarter.Bench -c Release -- <name|all>");
            Console.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return args.Length == 0 ? 0 : 2;
        }
        int rc = 0;
        foreach (var b in all.Where(b => args[0] == "all" || b.Name == args[0]))
        {
            Console.WriteLine($"== {b.Name} ==");
            // OR keeps an earlier failure: 1 then 0 stays 1.
            rc |= b.Run(args.Skip(1).ToArray());
        }
        return rc;
    }
}
