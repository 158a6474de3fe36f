namespace Pinhouse.Bench;

/// <summary>The frame of <see cref="BusyVenue"/>, with its crowd and without. Its bytes are those of the game thread,
/// which runs the whole frame, with those of every thread beside them (the runtime's own threads allocate now and
/// then: tiered compilation, timers).</summary>
internal static class CustomersBench
{
    public static void RunWith(Table table) => Run(table, customers: true);

    public static void RunWithout(Table table) => Run(table, customers: false);

    private static void Run(Table table, bool customers)
    {
        using var venue = new BusyVenue(customers);
        Action frame = venue.Frame;
        // Long enough for the crowd to build up and settle into its coming and going, and for the pools of bills,
        // flights and sparks to have met the busiest moments they will meet (a pool makes its objects when it
        // first needs more than it has: in the first minutes now and then, after twenty hardly ever).
        for (int i = 0; i < 60 * 60 * 20; i++) frame();
        int seen = 0, samples = 0;
        var r = Measure.Run(frame, 1200, 3000, batch: 1, afterWarmUp: null);
        for (int i = 0; i < 600; i++)
        {
            frame();
            if (i % 30 == 0) { seen += venue.ActiveCustomers(); samples++; }
        }
        string what = customers
            ? $"venue frame, about {seen / Math.Max(1, samples)} customers at 5 desks and 8 alleys, player collecting"
            : "venue frame, no customers, player walking to and fro";
        table.Add(what, Table.Micros(r.MedianMicros), Table.Micros(r.P99Micros), $"{r.ThreadBytesPerRun:0.0} ({r.BytesPerRun:0.0} all threads)",
            customers ? "<= 170 us, p99 <= 500 us, 0 B" : "");
    }
}
