using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Venue;

namespace Pinhouse.Desktop.Window;

/// <summary>A crowd for the render benchmark: extra waiting lines in front of the reception, in the camera's view
/// of the player's starting place, with as many places in all (desk 1's included, so never fewer than its) as
/// customers are asked for. The
/// game's own spawner then sends customers in through the door, quickly, until every place is taken; nobody staffs
/// the lines, so the crowd stays, waiting with its idle and waiting motions. The first check-in is marked done (in
/// the save too) so the spawner sends more than the first customer.</summary>
internal sealed class BenchCrowd
{
    // Rows of six places, 0.9 m apart, between the front wall and the desk, clear of the lounge bench (x 4.5 to
    // 7.5, z 1.6 to 2.4) and the snack bar: the first end of each row.
    private const int RowLength = 6;
    private const float Spacing = 0.9f;
    private static readonly Vector2[] Rows =
        [new(-5.6f, 0.9f), new(0.5f, 0.9f), new(-5.6f, 3.1f), new(0.5f, 3.1f), new(-5.6f, 4.3f), new(0.5f, 4.3f), new(-5.6f, 2f)];

    private readonly int wanted;

    private BenchCrowd(int wanted) => this.wanted = wanted;

    /// <summary>Adds the lines and speeds the spawner up; none without a reception or a spawner in the scene.</summary>
    public static BenchCrowd? Start(int customers)
    {
        var reception = ReceptionHandler.Instance;
        var spawner = CustomerSpawner.Instance;
        if (reception == null || spawner == null) return null;
        IsFirstCheckInDone.Value = true;
        int places = 0;
        for (int i = 0; i < reception.cashierQueues.Count; i++) places += reception.cashierQueues[i].poses.Count;
        for (int row = 0; places < customers && row < Rows.Length; row++)
        {
            int take = Math.Min(RowLength, customers - places);
            reception.cashierQueues.Add(Line(reception, row, take));
            places += take;
        }
        spawner.customerCheckInterval = 0.05f;
        spawner.customerSpawnDelayRange = new Vector2(0.05f, 0.1f);
        return new BenchCrowd(places);
    }

    /// <summary>Customers the crowd will hold: the places of every line.</summary>
    public int Wanted => wanted;

    /// <summary>Customers in the venue now.</summary>
    public static int Present()
    {
        var spawner = CustomerSpawner.Instance;
        if (spawner == null) return 0;
        int n = 0;
        var children = spawner.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveSelf && children[i].SceneObject.GetComponent<Customer_Regular>() != null) n++;
        return n;
    }

    // A line of places along x, facing the desk (+z), its head at the row's start.
    private static ReceptionQueue Line(ReceptionHandler reception, int row, int places)
    {
        float x0 = Rows[row].X, z = Rows[row].Y;
        var o = new SceneObject("Bench Line " + row);
        o.SetActive(false);
        var queue = o.AddComponent<ReceptionQueue>();
        queue.receptionHandler = reception;
        for (int i = 0; i < places; i++)
        {
            var place = new SceneObject($"Bench Place {row}.{i}");
            place.Transform.Position = new Vector3(x0 + Spacing * i, 0f, z);
            queue.poses.Add(place.Transform);
        }
        o.SetActive(true);
        return queue;
    }
}
