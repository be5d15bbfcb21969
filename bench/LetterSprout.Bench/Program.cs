using System.Reflection;

// Every benchmark is a class named "...Bench" with a public static Run(string[] args).
// `dotnet run -c Release --project bench/LetterSprout.Bench` runs them all; a name runs one.
var benches = typeof(Program).Assembly.GetTypes()
    .Where(t => t.Name.EndsWith("Bench", StringComparison.Ordinal) && t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static) != null)
    .OrderBy(t => t.Name, StringComparer.Ordinal)
    .ToList();
var wanted = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.OrdinalIgnoreCase);
foreach (var bench in benches)
{
    if (wanted.Count > 0 && !wanted.Contains(bench.Name) && !wanted.Contains(bench.Name[..^5])) continue;
    Console.WriteLine($"== {bench.Name}");
    bench.GetMethod("Run")!.Invoke(null, [args]);
    Console.WriteLine();
}
return 0;
