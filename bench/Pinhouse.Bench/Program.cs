using Pinhouse.Bench;

// Headless measurements of the engine and the real content; prints one table. Each row runs in a process of its
// own (the program starts itself with `--row NAME`); words on the command line pick rows by name (`-- carrying`).
if (args.Length == 2 && args[0] == IsolatedRun.RowFlag)
{
    var row = Rows.Find(args[1]);
    if (row == null)
    {
        Console.Error.WriteLine($"pinhouse-bench: no row named {args[1]}");
        return 2;
    }
    var own = new Table();
    row.Run(own);
    own.Write(Console.Out);
    return 0;
}

var picked = Rows.Pick(args);
if (picked.Count == 0)
{
    var names = new List<string>();
    foreach (var r in Rows.All) names.Add(r.Name);
    Console.Error.WriteLine($"pinhouse-bench: no row matches {string.Join(' ', args)}; rows: {string.Join(' ', names)}");
    return 2;
}

var table = new Table();
bool allRan = true;
foreach (var row in picked) allRan &= IsolatedRun.Run(row, table);

Console.WriteLine($"Pinhouse benchmarks, {DateTime.Now:yyyy-MM-dd HH:mm}, {Environment.ProcessorCount} cores, .NET {Environment.Version}; each row in its own process");
table.Print(Console.Out);
return allRan ? 0 : 1;
