namespace Pinhouse.Production;

/// <summary>A fixed landing point handed to a flight that asks for its end through a function, kept in a small pool
/// so that a pile fed item by item makes no new function per flight.</summary>
internal sealed class FixedFlightEnd
{
    private static readonly Stack<FixedFlightEnd> spare = new();

    private static void ResetClassState() => spare.Clear();

    public Vector3 Point;
    public readonly Func<Vector3> Get;

    private FixedFlightEnd() => Get = Read;

    private Vector3 Read() => Point;

    public static FixedFlightEnd Take(Vector3 point)
    {
        var end = spare.Count > 0 ? spare.Pop() : new FixedFlightEnd();
        end.Point = point;
        return end;
    }

    public static void Return(FixedFlightEnd end)
    {
        if (spare.Count < 256) spare.Push(end);
    }
}
