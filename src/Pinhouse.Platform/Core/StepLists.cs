/*
 * Keeps the components that take part in each repeated step and calls the step on them in a stable
 * order. Every list tracks membership in its own byte of a component's listState, so Add and
 * Remove decide from that byte without searching the items. Run counts the passes in progress;
 * while that count is above zero, additions wait in pendingAdds and removals only change the byte.
 * When the outermost pass ends, Compact drops removed entries and Insert places the waiting ones.
 */
namespace Pinhouse.Platform.Core;

/// <summary>Components that receive one kind of repeated step, in (execution order, creation) order.
/// Removal during a pass only marks the entry; the list is compacted after the pass.</summary>
internal sealed class StepList(int id)
{
    private const byte Absent = 0, Present = 1, Removed = 2;
    private Component?[] items = new Component?[64];
    private int count;
    private bool holes;
    private int passes;
    private readonly List<Component> pendingAdds = new();

    public int Count => count;

    public void Add(Component c)
    {
        ref byte s = ref c.listState[id];
        if (s == Present) return;
        // The entry still occupies its slot until Compact runs, so flipping the byte back revives
        // it in place; inserting again would list it twice.
        if (s == Removed) { s = Present; return; }
        s = Present;
        if (passes > 0) pendingAdds.Add(c);
        else Insert(c);
    }

    public void Remove(Component c)
    {
        ref byte s = ref c.listState[id];
        if (s != Present) return;
        // A component added during a pass is still waiting in pendingAdds: drop it there.
        if (passes > 0 && pendingAdds.Remove(c)) { s = Absent; return; }
        s = Removed;
        holes = true;
        if (passes == 0) Compact();
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++) if (items[i] is { } c) c.listState[id] = Absent;
        Array.Clear(items, 0, count);
        count = 0;
        foreach (var c in pendingAdds) c.listState[id] = Absent;
        pendingAdds.Clear();
        holes = false;
    }

    /// <summary>Calls the step on every present component; exceptions are reported and the pass goes on.</summary>
    public void Run(Action<Component> step)
    {
        passes++;
        try
        {
            // Neither count nor the slots shift during a pass, even a nested one, so components
            // added by a step first run in a later pass.
            int n = count;
            for (int i = 0; i < n; i++)
            {
                var c = items[i]!;
                // Skips components removed earlier in this same pass.
                if (c.listState[id] != Present) continue;
                try { step(c); }
                catch (Exception ex) { EngineLog.Exception(ex, c); }
            }
        }
        finally
        {
            passes--;
        }
        if (passes == 0)
        {
            if (holes) Compact();
            if (pendingAdds.Count > 0)
            {
                foreach (var c in pendingAdds) Insert(c);
                pendingAdds.Clear();
            }
        }
    }

    private void Insert(Component c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        // Scans from the end: with orders 0, 0, 5, a newer component of order 0 passes the 5 and
        // lands at index 2.
        int i = count;
        while (i > 0 && Before(c, items[i - 1]!)) i--;
        if (i < count) Array.Copy(items, i, items, i + 1, count - i);
        items[i] = c;
        count++;
    }

    private static bool Before(Component a, Component b) =>
        a.info.Order < b.info.Order || (a.info.Order == b.info.Order && a.seq < b.seq);

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var c = items[r]!;
            // Only here does a removed entry become Absent, which lets a later Add insert it
            // afresh.
            if (c.listState[id] == Removed) { c.listState[id] = Absent; continue; }
            items[w++] = c;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = false;
    }
}

/// <summary>The three repeated steps the engine runs.</summary>
internal static class StepLists
{
    public const int Fixed = 0, Frame = 1, Late = 2, Count = 3;
    /// <summary>
    /// Each list's id must equal its index here.
    /// </summary>
    public static readonly StepList[] Lists = [new StepList(Fixed), new StepList(Frame), new StepList(Late)];
    public static readonly Action<Component> RunFixed = c => c.CallFixedUpdate();
    public static readonly Action<Component> RunFrame = c => c.CallUpdate();
    public static readonly Action<Component> RunLate = c => c.CallLateUpdate();

    public static void Clear()
    {
        foreach (var l in Lists) l.Clear();
    }
}
