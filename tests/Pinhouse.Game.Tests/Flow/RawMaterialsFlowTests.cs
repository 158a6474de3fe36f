using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Production;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real venue from a save in which the dart wing and the steel press are paid, played through the input
/// device: the player collects the desk's cash, takes steel from the press's shelf until its back is full, watches the
/// shelf fill again, and throws the steel into the recycle bin, which leaves the cash alone; after a restart the
/// shelf is full again.</summary>
public sealed class RawMaterialsFlowTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-raw-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private static SceneObject Object(string path)
    {
        var parts = path.Split('/');
        foreach (var root in SceneManager.ActiveScene.Roots)
        {
            if (root.Name != parts[0]) continue;
            var t = root.Transform;
            for (int i = 1; i < parts.Length && t != null; i++) t = t.Find(parts[i]);
            if (t != null) return t.SceneObject;
        }
        throw new InvalidOperationException("no object " + path);
    }

    private static T On<T>(string path) where T : class =>
        Object(path).GetComponent<T>() ?? throw new InvalidOperationException($"{path} has no {typeof(T).Name}");

    [Fact]
    public void The_player_fills_its_back_at_the_steel_shelf_the_shelf_refills_and_the_bin_takes_the_steel_but_not_the_cash()
    {
        SeededSave.Write(dataDir, "PALVL_1Unlocker_DartWingcash", 200);
        SeededSave.Write(dataDir, "PALVL_1Unlocker_SteelPresscash", 60);
        SeededSave.CashOnTheDesk(dataDir, 30);
        using (var host = RealVenue.Start(dataDir, seed: 3))
            PlayTheYard(host);

        // Nothing of the shelves is stored: the table left bare is full again after a restart; what the player carries
        // stays with it.
        using (var host = RealVenue.Start(dataDir, seed: 4))
        {
            host.RunSeconds(2);
            var shelf = On<RawMaterialPlace_Stack>("Yard/Steel Press/Shelf");
            Assert.Equal(8, shelf.MaterialsCount);
            Assert.Equal(8, shelf.grid!.CurrentIndex);
            var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
            Assert.Equal(30, player.GetItemAmount("cash"));
            Assert.Equal(8, player.GetItemAmount("steel"));
        }
    }

    private static void PlayTheYard(GameHost host)
    {
        NoCustomers.InTheVenue();
        RealVenue.TapStart(host);
        host.RunSeconds(2);

        var shelf = On<RawMaterialPlace_Stack>("Yard/Steel Press/Shelf");
        var press = On<RawMaterialProducer_Stacking>("Yard/Steel Press/Machine");
        var zone = On<RawMaterialsStationActivator>("Yard/Steel Press/Shelf Zone");
        var bin = On<RecyclebinStationActivator>("Yard/Recycle Bin/Zone");
        var lid = Object("Yard/Recycle Bin/Hinge").Transform;
        Assert.True(shelf.SceneObject.ActiveInHierarchy, "the paid press's shelf is not shown");
        Assert.False(Object("Yard/Feather Coop").ActiveSelf); // its pad is not paid
        Assert.Equal(8, shelf.Capacity);
        Assert.Equal(8, shelf.MaterialsCount);
        Assert.Equal(8, shelf.grid!.CurrentIndex);
        Assert.Same(shelf, AllRawMaterialsProviders.GetProvider(shelf.item!));
        Assert.True(press.IsProducing);

        var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
        var column = EngineObject.FindObjectOfType<CharacterItemStacker>()!;
        var walker = SteppedWalker.OnHost(host, player.Transform);
        walker.TimeLimit = 40;
        walker.WalkTo(-1.6f, 6.6f);
        Assert.True(host.RunUntil(() => player.GetItemAmount("cash") == 30, 600), $"the player collected {player.GetItemAmount("cash")} of 30");

        // Through the wing into the yard, onto the shelf's zone.
        walker.WalkTo(-14f, 20f);
        walker.WalkTo(-15f, 26f);
        walker.WalkTo(-22.2f, 35.5f);
        int capacity = ((IInventory)player).Capacity;
        Assert.True(host.RunUntil(() => player.GetItemAmount("steel") == capacity, 10 * 60),
            $"the player holds {player.GetItemAmount("steel")} steel of {capacity}; the shelf {shelf.MaterialsCount}");
        host.RunFrames(30);
        Assert.Equal(capacity, player.GetItemAmount("steel"));
        Assert.Equal(capacity, column.ItemsCount);
        Assert.Equal(8 - capacity, shelf.MaterialsCount);
        Assert.Equal(0, zone.AdmittedCount); // a full back ended the visit while the player stands there

        // The press puts one item back every 2 s, each flying onto the shelf, until it is full again.
        var counts = new List<int>();
        for (int s = 0; s < 20; s++)
        {
            host.RunSeconds(1);
            counts.Add(shelf.MaterialsCount);
        }
        Assert.Equal(8, counts[^1]);
        Assert.Equal(8, shelf.grid.CurrentIndex);
        for (int i = 1; i < counts.Count; i++) Assert.InRange(counts[i] - counts[i - 1], 0, 1);
        Assert.False(press.myAnimator!.GetBool("IsWorking"));
        Assert.Equal(capacity, player.GetItemAmount("steel")); // standing there, a full back takes nothing more

        // Out of the shelf's zone and into the bin's.
        walker.WalkTo(-22.2f, 32.5f);
        walker.WalkTo(-26f, 32.5f);
        walker.WalkTo(-27f, 25.3f);
        Assert.True(host.RunUntil(() => player.GetItemAmount("steel") < capacity, 3 * 60), "the bin took no steel");
        Assert.True(lid.LocalEulerAngles.Z is > 60f and < 120f, $"the lid stands at {lid.LocalEulerAngles}");
        // Open, the lid stands up off the bin's top (1.16 m), its free edge raised.
        var lidTop = Object("Yard/Recycle Bin/Hinge/Lid").Transform.Position;
        Assert.True(lidTop.Y > 1.5f, $"the open lid's middle is at {lidTop}");
        Assert.True(host.RunUntil(() => player.GetItemAmount("steel") == 0, 10 * 60), $"{player.GetItemAmount("steel")} steel left");
        host.RunSeconds(1);
        Assert.Equal(30, player.GetItemAmount("cash"));
        Assert.Equal(0, column.ItemsCount);
        Assert.Equal(1, bin.AdmittedCount);

        walker.WalkTo(-24f, 25.3f);
        host.RunSeconds(1);
        Assert.Equal(0, bin.AdmittedCount);
        float z = lid.LocalEulerAngles.Z;
        Assert.True(z < 0.5f || z > 359.5f, $"the lid stands at {lid.LocalEulerAngles} after the player left");
        host.RunFrames(2);
        Assert.Equal("{\"cash\":30,\"steel\":0,\"feather\":0,\"dartBox\":0}", Prefs.GetString("PlayerInventory"));

        // Back at the table, emptied once more; the session ends with the table bare.
        walker.WalkTo(-22.2f, 32.5f);
        walker.WalkTo(-22.2f, 35.5f);
        Assert.True(host.RunUntil(() => player.GetItemAmount("steel") == capacity, 10 * 60), "the table was not emptied again");
        host.RunFrames(2);
        Assert.Equal(0, shelf.MaterialsCount);
    }
}
