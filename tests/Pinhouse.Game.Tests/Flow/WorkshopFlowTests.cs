using Pinhouse.Autoplay;
using Pinhouse.Carrying;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Input;
using Pinhouse.Platform.Preferences;
using Pinhouse.Production;
using Quendal.Stacking;
using InputState = Pinhouse.Platform.Input.Input;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The dart workshop played by the scripted player on the real venue, from a save in which the producers
/// and the workshop are paid: it takes steel and feathers from the shelves and carries them into the hopper (the
/// piles grow with flights), boxes come one per cycle while both are in stock and stop when the output is full, the
/// player takes boxes once something wants them, and a restart finds the stocks and counts as they were.</summary>
public sealed class WorkshopFlowTests : IDisposable
{
    private const int Second = 60;
    private const string Steel = "workshopsteel_MaterialsCount";
    private const string Feather = "workshopfeather_MaterialsCount";
    private const string Products = "workshop_ProductsCount";

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-workshop-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    private void SeedPaidVenue(bool workshopPaid = true)
    {
        SeededSave.Write(dataDir, "LN", 3);
        SeededSave.Write(dataDir, "CurrentXpAmount", 35);
        foreach (var (pad, price) in new[]
                 {
                     ("AlleyA2", 40), ("AlleyA3", 80), ("Receptionist", 120), ("Carry12", 150), ("DecorA1Step1", 100),
                     ("DartWing", 200), ("DartRoomD1", 250), ("SteelPress", 60), ("FeatherCoop", 60), ("Workshop", 200),
                 })
        {
            if (pad == "Workshop" && !workshopPaid) continue;
            SeededSave.Write(dataDir, "PALVL_1Unlocker_" + pad + "cash", price);
        }
        SeededSave.Write(dataDir, "LVL_1_BowlingRoom_00UI", 1);
        SeededSave.Write(dataDir, "LVL_1LVL_1_BowlingRoom_00DecorOptionCDI", 0);
        SeededSave.Write(dataDir, Steel, 2);
        SeededSave.Write(dataDir, Feather, 2);
        SeededSave.Write(dataDir, Products, 7);
    }

    private static Factory_Simple Workshop() => EngineObject.FindObjectOfType<Factory_Simple>()!;

    private static T Pile<T>(string name) where T : Component =>
        Array.Find(EngineObject.FindObjectsOfType<T>(true), p => p.Name == name)!;

    [Fact]
    public void The_scripted_player_fills_the_hopper_the_workshop_makes_boxes_until_the_output_is_full_and_a_restart_keeps_the_counts()
    {
        SeedPaidVenue();
        var autoplay = new AutoplayInputDevice(person: null);
        // The dart sections of the open room would ask for boxes: here nothing does until the test says so.
        autoplay.Autoplayer.Production.ProductWanted = _ => false;
        int steelAtQuit, featherAtQuit, productsAtQuit;
        using (var host = RealVenue.Start(dataDir, seed: 11, autoplay))
        {
            var workshop = Workshop();
            var steelPile = Pile<FactoryMaterialsHandler>("Steel Pile");
            var featherPile = Pile<FactoryMaterialsHandler>("Feather Pile");
            var boxPile = Pile<FactoryPrductsHandler>("Box Pile");
            host.RunFrames(3);
            // The stored stocks are shown as piles from the first frames, without flights.
            Assert.Equal(2, steelPile.PileCount);
            Assert.Equal(2, featherPile.PileCount);
            Assert.Equal(7, boxPile.PileCount);

            var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
            var column = player.GetComponent<CharacterItemStacker>()!;
            var steel = player.inventoryItemProvider!.GetItem("steel")!;
            var feather = player.inventoryItemProvider!.GetItem("feather")!;

            // Boxes are counted as they are made, and the hand-overs are watched for their flights.
            var madeAt = new List<long>();
            workshop.ProductUpdatedEvent += (who, count, atStart) => { if (who == null && !atStart) madeAt.Add(host.FrameCount); };
            bool flewToSteel = false, flewToFeather = false;
            int steelHandedIn = 0, featherHandedIn = 0, mostCarried = 0;
            workshop.MaterialsUpdatedEvent += (who, item, count, _, _) =>
            {
                if (who == null) return;
                if (item.id == "steel") steelHandedIn++;
                else featherHandedIn++;
            };
            bool Filled()
            {
                flewToSteel |= steelPile.lastSplashObject != null;
                flewToFeather |= featherPile.lastSplashObject != null;
                mostCarried = Math.Max(mostCarried, player.GetItemAmount(steel) + player.GetItemAmount(feather));
                return workshop.ProductsCount == 10;
            }
            // The shelves' items go into the hopper until the output holds its capacity of 10 boxes.
            Assert.True(host.RunUntil(Filled, 240 * Second),
                $"the output holds {workshop.ProductsCount}, the hopper {workshop.MaterialsCount(steel)} steel and {workshop.MaterialsCount(feather)} feathers; the player is {autoplay.Autoplayer.Doing}");
            Assert.True(steelHandedIn >= 1 && featherHandedIn >= 1, $"{steelHandedIn} steel and {featherHandedIn} feathers handed in");
            Assert.True(flewToSteel && flewToFeather, "the hand-overs did not fly onto the piles");
            Assert.True(mostCarried >= 2, $"the player never carried more than {mostCarried} from the shelves");
            for (int i = 1; i < madeAt.Count; i++)
                Assert.True(madeAt[i] - madeAt[i - 1] >= 2 * Second - 2, $"two boxes {madeAt[i] - madeAt[i - 1]} frames apart");

            // Full: the machine stops, whatever the hopper holds, and the boxes stay at the output.
            host.RunFrames(10 * Second);
            Assert.Equal(10, workshop.ProductsCount);
            Assert.False(workshop.IsProccessing);
            Assert.Equal(10, boxPile.PileCount);
            Assert.Equal(workshop.MaterialsCount(steel), steelPile.PileCount);
            Assert.Equal(workshop.MaterialsCount(feather), featherPile.PileCount);
            Assert.Equal(0, player.GetItemAmount("dartBox"));

            // Once something wants boxes the player takes them from the output, and the machine starts again.
            autoplay.Autoplayer.Production.ProductWanted = kind => kind.id == "dartBox";
            Assert.True(host.RunUntil(() => player.GetItemAmount("dartBox") >= 3, 60 * Second),
                $"the player holds {player.GetItemAmount("dartBox")} boxes and is {autoplay.Autoplayer.Doing}");
            Assert.True(host.RunUntil(() => workshop.IsProccessing, 10 * Second), "the workshop did not start again");
            autoplay.Autoplayer.Production.ProductWanted = null;
            host.RunFrames(2);
            InputState.Device = new ScriptedInputDevice();
            host.RunFrames(2);
            steelAtQuit = Prefs.GetInt(Steel);
            featherAtQuit = Prefs.GetInt(Feather);
            productsAtQuit = Prefs.GetInt(Products);
            Assert.Equal(workshop.ProductsCount, productsAtQuit);
        }

        using (var host = RealVenue.Start(dataDir, seed: 11, new ScriptedInputDevice()))
        {
            var workshop = Workshop();
            var steel = EngineObject.FindObjectOfType<PlayerInventory>()!.inventoryItemProvider!.GetItem("steel")!;
            Assert.Equal(steelAtQuit, workshop.MaterialsCount(steel));
            Assert.Equal(featherAtQuit, Prefs.GetInt(Feather));
            Assert.Equal(productsAtQuit, workshop.ProductsCount);
            host.RunFrames(3);
            Assert.Equal(productsAtQuit, Pile<FactoryPrductsHandler>("Box Pile").PileCount);
            Assert.Equal(steelAtQuit, Pile<FactoryMaterialsHandler>("Steel Pile").PileCount);
        }
    }

    [Fact]
    public void With_both_producers_open_the_scripted_player_pays_the_workshop_pad_and_the_machine_appears()
    {
        SeedPaidVenue(workshopPaid: false);
        var autoplay = new AutoplayInputDevice(person: null);
        using var host = RealVenue.Start(dataDir, seed: 11, autoplay);
        var pad = Array.Find(EngineObject.FindObjectsOfType<Pinhouse.Stations.Unlocker_Resource>(true), p => p.Name == "Pad Workshop")!;
        var machine = pad.lockedObject!;
        host.RunFrames(2 * Second);
        Assert.True(pad.IsActive, "the workshop's pad is not offered with both producers open");
        Assert.False(machine.ActiveSelf);

        var player = EngineObject.FindObjectOfType<PlayerInventory>()!;
        player.Add(player.cash!, 200);
        Assert.True(host.RunUntil(() => pad.Data.IsUnlocked, 90 * Second),
            $"the pad holds {Prefs.GetInt("PALVL_1Unlocker_Workshopcash")} of 200; the player is {autoplay.Autoplayer.Doing}");
        host.RunFrames(Second);
        Assert.True(machine.ActiveSelf);
        Assert.Same(Workshop(), AllFactories.GetFactory(player.inventoryItemProvider!.GetItem("steel")!));
    }
}
