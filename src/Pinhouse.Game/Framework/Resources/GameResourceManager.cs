/*
 * Collects the resource assets assigned to its fields, sorts them and loads each one's value in
 * Awake, so the values are ready only after that pass. The sorted list then serves lookups through
 * the static Instance, and OnDestroy walks it again to clear listeners. A resource whose field is
 * left empty is skipped, so it is neither started here nor found by a lookup.
 */
using Pinhouse.Platform.Hosting;
using Pinhouse.Production;

namespace Pinhouse.Framework;

/// <summary>Starts every game resource of the world at its creation, in <see cref="GameResource.InitOrder"/>
/// (ties in field order), and drops their listeners when the world ends.</summary>
public class GameResourceManager : Component
{
    private static void ResetClassState() => Instance = null;

    public Cash? cash;

    /// <summary>The live manager, or none.</summary>
    public static GameResourceManager? Instance { get; private set; }

    /// <summary>
    /// Holds no nulls, because Add drops empty fields, so the loops over it need no check.
    /// </summary>
    private readonly List<GameResource> dataSources = new();

    public LevelNumber? levelNumber;
    public WorldNumber? worldNumber;
    public AllActiveUnlockers? allActiveUnlockers;
    public AllBowlingAllys? bowlingAlley;
    public AllBuildables? allBuildables;
    public AllDartRooms? allDartRooms;
    public AllFactories? allFactories;
    public AllRawMaterialsProducer? allRawMaterialsProducer;
    public AllRawMaterialsProviders? allRawMaterialsProviders;
    public IsDecoratingTheRoom? isDecoratingTheCells;
    public IsFirstCheckInDone? isFirstCheckInDone;
    public PlayerMaxCapacity? playerMaxCapacity;
    public PlayerResourceCount? playerResourceCount;
    public PlayerSpeed? playerSpeed;

    /// <summary>The first started resource whose exact class is <paramref name="type"/>, or none.</summary>
    public static GameResource? FindEventByType(Type type)
    {
        var manager = Instance;
        if (manager is null) return null;
        foreach (var resource in manager.dataSources)
            if (resource.GetType() == type) return resource;
        return null;
    }

    protected override void Awake()
    {
        Instance = this;
        dataSources.Clear();
        Add(cash);
        Add(levelNumber);
        Add(worldNumber);
        Add(allActiveUnlockers);
        Add(bowlingAlley);
        Add(allBuildables);
        Add(allDartRooms);
        Add(allFactories);
        Add(allRawMaterialsProducer);
        Add(allRawMaterialsProviders);
        Add(isDecoratingTheCells);
        Add(isFirstCheckInDone);
        Add(playerMaxCapacity);
        Add(playerResourceCount);
        Add(playerSpeed);
        // Must come before the loop below, which starts resources in list order: with orders 0, 5,
        // 0 the first and third added start before the second.
        InitOrderSorting.SortStable(dataSources, r => r.InitOrder);
        foreach (var resource in dataSources) resource.OnAwake();
    }

    private void Add(GameResource? resource)
    {
        if (resource is not null) dataSources.Add(resource);
    }

    protected override void OnDestroy()
    {
        foreach (var resource in dataSources) resource.ClearEvents();
        // Another manager may already have put itself here in its own Awake; the check keeps that
        // one reachable when this one ends later.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
