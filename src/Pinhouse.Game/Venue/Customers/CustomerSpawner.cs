using System.Collections;
using Pinhouse.Framework;
using Pinhouse.Player;

namespace Pinhouse.Venue;

/// <summary>Sends customers in. Before the first check-in is done exactly one customer comes, at the tutorial point.
/// After it, a level starts with a burst that fills every open queue place at once (one customer a frame, each
/// placed straight in its place), then looks again every <see cref="customerCheckInterval"/> seconds and sends
/// one customer from an entrance after a random delay while some desk has room. Every
/// <see cref="dartPlayersNumberEveryXAmount"/>-th customer also plays darts.</summary>
public class CustomerSpawner : Component
{
    private static void ResetClassState() => Instance = null;

    /// <summary>The level's spawner, while it exists.</summary>
    public static CustomerSpawner? Instance { get; private set; }

    [Required] public Customer_Regular? customerTemplate;

    /// <summary>Seconds, least and most, of the random delay before each regular spawn.</summary>
    public Vector2 customerSpawnDelayRange = new(0.5f, 1.5f);

    /// <summary>Seconds between two looks in regular operation.</summary>
    public float customerCheckInterval = 1f;

    /// <summary>Seconds before the first look.</summary>
    public float customersDelayAtStart = 2f;

    [Required] public PlayerProvider? playerProvider;

    /// <summary>Customers whose spawn count is a multiple of this also play darts (0: only the first one).</summary>
    public int dartPlayersNumberEveryXAmount = 2;

    [NotSerialized] public int totalCustomersCount;
    [NotSerialized] public bool isSpawningAtStart;

    private WaitSeconds? waitAtStart;
    private WaitSeconds? waitInterval;
    private WaitUntil? waitForPlayer;
    private readonly WaitSeconds spawnDelay = new(0f);
    private Action<Customer_Regular>? onLeft;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        waitAtStart = new WaitSeconds(customersDelayAtStart);
        waitInterval = new WaitSeconds(customerCheckInterval);
        waitForPlayer = new WaitUntil(HasPlayer);
        onLeft = OnCustomerLeft;
        isSpawningAtStart = true;
        StartRoutine(CheckForCustomers());
    }

    private bool HasPlayer() => playerProvider != null && playerProvider.HasPlayer;

    private static bool FirstCheckInDone => IsFirstCheckInDone.ResourceObject is not null && IsFirstCheckInDone.Value;

    /// <summary>Whether the next look may send a customer.</summary>
    public bool CanSpawnNow()
    {
        if (!FirstCheckInDone) return totalCustomersCount <= 0;
        var reception = ReceptionHandler.Instance;
        return reception && reception!.CanSpawnCustomer();
    }

    private IEnumerator CheckForCustomers()
    {
        yield return WaitEndOfFrame.Instance;
        yield return WaitPhysicsStep.Instance;
        yield return waitForPlayer;
        yield return WaitEndOfFrame.Instance;
        yield return waitAtStart;
        while (true)
        {
            if (CanSpawnNow())
            {
                if (!isSpawningAtStart)
                {
                    spawnDelay.Seconds = GameRandom.Range(customerSpawnDelayRange.X, customerSpawnDelayRange.Y);
                    yield return spawnDelay;
                }
                Spawn(customerTemplate!);
            }
            else isSpawningAtStart = false;
            if (isSpawningAtStart) yield return WaitEndOfFrame.Instance;
            else
            {
                // The kept wait takes the interval as it stands now (a level may change it while playing).
                waitInterval!.Seconds = customerCheckInterval;
                yield return waitInterval;
            }
        }
    }

    /// <summary>Sends one customer of <paramref name="template"/> in now.</summary>
    public Customer_Regular? Spawn(Customer_Regular template)
    {
        if (!template) return null;
        bool done = FirstCheckInDone;
        var points = CustomerEnterExitWorldPoint.Instance;
        Vector3 position;
        if (!points) position = Transform.Position;
        else if (done) position = points!.GetEnterPoint();
        else position = points!.TutorialPos ? points.TutorialPos!.Position : points.GetEnterPoint();
        bool willPlayDart = WillPlayDart(totalCustomersCount, dartPlayersNumberEveryXAmount);
        var customer = Customer_Regular.Create(template, Transform, position, willPlayDart, isSpawningAtStart && done);
        customer.LeaveEvent += onLeft;
        totalCustomersCount++;
        if (!done) IsFirstCheckInDone.FirstCustomer = customer;
        return customer;
    }

    /// <summary>Whether the customer spawned at <paramref name="count"/> plays darts: every
    /// <paramref name="every"/>-th, and with 0 only the one at count 0.</summary>
    public static bool WillPlayDart(int count, int every) => every == 0 ? count == 0 : count % every == 0;

    public void OnCustomerLeft(Customer_Regular customer)
    {
        if (customer) customer.LeaveEvent -= onLeft;
    }
}
