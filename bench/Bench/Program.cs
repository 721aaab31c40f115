using Bench;

// Usage: dotnet run -c Release --project bench/Bench -- [name filter]
// Every IBenchmark class with a parameterless constructor in this assembly runs; no list to keep up to date.
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToArray();

string? filter = args.Length > 0 ? args[0] : null;
var chosen = all.Where(b => filter is null || b.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)).ToArray();
if (chosen.Length == 0)
{
    Console.Error.WriteLine($"No benchmark matches '{filter}'. Known: {string.Join(", ", all.Select(b => b.Name))}");
    return 2;
}
foreach (var b in chosen) b.Run(Console.Out);
return 0;
