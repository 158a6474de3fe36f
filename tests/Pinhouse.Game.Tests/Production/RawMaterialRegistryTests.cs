using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Production;

namespace Pinhouse.Game.Tests.Production;

/// <summary>The registries of raw-material containers and producers, by item kind.</summary>
public sealed class RawMaterialRegistryTests : GameTest
{
    private readonly ScriptableInventoryItem steel = new() { id = "steel" };
    private readonly ScriptableInventoryItem feather = new() { id = "feather" };

    private sealed class Box(int count) : IRawMaterialContainer
    {
        public int Count = count;
        public Transform? GetMaterialPoint => null;
        public int MaterialsCount => Count;
        public Vector3 Position => Vector3.Zero;
        public ScriptableInventoryItem? Item => null;
    }

    public RawMaterialRegistryTests() =>
        StartResources(m => { m.allRawMaterialsProviders = new AllRawMaterialsProviders(); m.allRawMaterialsProducer = new AllRawMaterialsProducer(); });

    [Fact]
    public void A_container_with_no_items_is_never_returned_though_it_stays_registered()
    {
        var empty = new Box(0);
        var full = new Box(3);
        AllRawMaterialsProviders.AddProvider(steel, empty);
        Assert.Null(AllRawMaterialsProviders.GetProvider(steel));
        AllRawMaterialsProviders.AddProvider(steel, full);
        for (int i = 0; i < 50; i++) Assert.Same(full, AllRawMaterialsProviders.GetProvider(steel));

        full.Count = 0;
        empty.Count = 1;
        for (int i = 0; i < 50; i++) Assert.Same(empty, AllRawMaterialsProviders.GetProvider(steel));
        Assert.Equal(2, AllRawMaterialsProviders.ProvidersOf(steel).Count);
        // Another kind sees none of them.
        Assert.Null(AllRawMaterialsProviders.GetProvider(feather));
    }

    [Fact]
    public void Containers_holding_items_are_drawn_among_each_other_and_are_listed_once()
    {
        var a = new Box(1);
        var b = new Box(2);
        AllRawMaterialsProviders.AddProvider(steel, a);
        AllRawMaterialsProviders.AddProvider(steel, a);
        AllRawMaterialsProviders.AddProvider(steel, b);
        Assert.Equal(2, AllRawMaterialsProviders.ProvidersOf(steel).Count);
        var seen = new HashSet<IRawMaterialContainer>();
        for (int i = 0; i < 200; i++) seen.Add(AllRawMaterialsProviders.GetProvider(steel)!);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_new_world_starts_with_empty_registries()
    {
        AllRawMaterialsProviders.AddProvider(steel, new Box(1));
        AllRawMaterialsProviders.ResourceObject!.OnAwake();
        Assert.Null(AllRawMaterialsProviders.GetProvider(steel));
        Assert.Empty(AllRawMaterialsProviders.ProvidersOf(steel));
    }
}
