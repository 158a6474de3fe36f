/*
 * Drives the venue frame by frame with a scripted walker and compares what the level and capacity
 * cards show with the stored experience and the carried items. Both tests begin in StartVenue,
 * which seeds the desk cash before the venue boots, and then look scene objects up through Find
 * and Pad. The using in each test closes the host before Dispose deletes the save folder the host
 * was started on.
 */
using Pinhouse.Carrying;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Scenes;
using Pinhouse.Presentation;
using Pinhouse.Progression;
using Pinhouse.Stations;
using Quendal.Stacking;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real venue through the input device: paying pads sends their experience as stars to the level card,
/// whose bar and level follow; a full column wears the max sign, and the capacity card says so.</summary>
public sealed class ProgressionFlowTests : IDisposable
{
    private const int Second = 60;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "pinhouse-level-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    /// <summary>
    /// The cash has to be in the save folder before RealVenue.Start is given it. The caller owns
    /// the returned host and disposes it.
    /// </summary>
    private GameHost StartVenue(int cashOnTheDesk)
    {
        SeededSave.CashOnTheDesk(dataDir, cashOnTheDesk);
        var host = RealVenue.Start(dataDir, seed: 3);
        NoCustomers.InTheVenue();
        RealVenue.TapStart(host);
        return host;
    }

    /// <summary>
    /// Throws instead of returning null, so a missing object fails with its type's name and not
    /// with a null reference later on.
    /// </summary>
    private static T Find<T>() where T : class => EngineObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the venue");

    private static Unlocker_Resource Pad(string name)
    {
        foreach (var root in SceneManager.ActiveScene.Roots)
            foreach (var pad in root.GetComponentsInChildren<Unlocker_Resource>())
                if (pad.SceneObject.Name == name) return pad;
        throw new InvalidOperationException("no pad named " + name);
    }

    [Fact]
    public void Paying_pads_flies_one_star_per_point_to_the_level_card_and_the_bar_and_level_follow()
    {
        // 120 is exactly the price of both pads, 40 for A2 and 80 for A3, so the second opens only
        // if the first took no more than its price.
        using var host = StartVenue(cashOnTheDesk: 120);
        var player = Find<PlayerInventory>();
        var card = Find<LevelDisplayer>();
        var walker = SteppedWalker.OnHost(host, player.Transform);
        walker.TimeLimit = 30;
        Assert.Equal(("1", "0 / 10", 0f), (card.amountText!.text, card.xpAmountText!.text, card.filler!.fillAmount));

        walker.WalkTo(-1.6f, 6.6f);
        Assert.True(host.RunUntil(() => player.GetItemAmount("cash") == 120, 10 * Second), "the desk pile was not collected");

        // (pad, its experience, the level after it, the bar after it)
        foreach (var (name, xp, level, fill) in new[] { ("Pad A2", 5, 1, 0.5f), ("Pad A3", 8, 2, 13f / 30) })
        {
            var pad = Pad(name);
            var camera = CameraBehaviourSystem.Instance!;
            // Being shown is not enough: the pad must also have finished popping up, and the
            // camera must have no visit queued or running, before the walker sets off.
            Assert.True(host.RunUntil(() => pad.IsShowning && pad.IsReadyAfetrPopUp && camera.FocusQueue.Count == 0
                && camera.IsFocusedOnOriginalTarget && !camera.IsChangingFocus, 15 * Second), name + " was not offered");
            walker.WalkTo(pad.Transform.Position.X, pad.Transform.Position.Z);
            string levelBefore = card.amountText.text;
            // Both values are read before the pad can open. The stored experience jumps by the
            // whole amount at once, while the card catches up star by star.
            int xpBefore = LevelNumber.CurrentXpAmount;
            Assert.True(host.RunUntil(() => LevelNumber.CurrentXpAmount == xpBefore + xp, 10 * Second), name + " did not open");

            // Every point is a star on its way; the level shown waits for them.
            Assert.Equal(xp, card.StarsInFlight);
            Assert.Equal(levelBefore, card.amountText.text);
            var fills = new List<float>();
            // Runs until the last star has landed and the bar has stopped, at most 300 frames, and
            // samples the bar after each one.
            for (int i = 0; i < 5 * Second && (card.StarsInFlight > 0 || card.IsFilling); i++)
            {
                host.Step();
                fills.Add(card.filler.fillAmount);
            }
            Assert.Equal(0, card.StarsInFlight);
            Assert.False(card.IsFilling);
            Assert.Equal(CountTexts.Of(level), card.amountText.text);
            // Experience is a running total and is not reset on a level-up: after A3 it is 5 + 8 =
            // 13, shown against 30, which gives the bar 13/30.
            Assert.Equal(CountTexts.Ratio(LevelNumber.CurrentXpAmount, LevelNumber.GetCurrentXpToLevelUp()), card.xpAmountText.text);
            Assert.Equal(fill, card.filler.fillAmount, 3);
            // A level-up shows as the bar reaching its end and emptying.
            Assert.Equal(level > 1, fills.Contains(1f) && fills.Contains(0f));
        }
    }

    [Fact]
    public void A_full_column_wears_the_max_sign_and_the_capacity_card_reads_MAXED_until_an_item_goes()
    {
        using var host = StartVenue(cashOnTheDesk: 0);
        var player = Find<PlayerInventory>();
        var stacker = Find<CharacterItemStacker>();
        var capacityCard = Find<CapacityDisplayer>();
        var handler = Find<MaxSignHandler>();
        var walker = SteppedWalker.OnHost(host, player.Transform);
        int capacity = ((IInventory)player).Capacity;
        Assert.Equal("0 / " + capacity, capacityCard.amountText!.text);

        var steel = AssetDatabase.Find<ScriptableInventoryItem>("steelItem")!;
        // Two more items than the player can carry, so running out of steel cannot be what stops
        // the column. They lie in rows of four, half a metre apart: item 5 goes to x 4.5, z 3.5.
        for (int i = 0; i < capacity + 2; i++)
        {
            var pickup = ResourcePickup_TriggerAbsorb.Create(steel.triggerPickupTemplate!, hasTimeOut: false, radius: 0f);
            pickup.SendPickSplash(new System.Numerics.Vector3(4f + (i % 4) * 0.5f, 0f, 3f + (i / 4) * 0.5f));
        }
        host.RunSeconds(1.5);

        // Walking over the drop, the sign is up on exactly the frames the player is full.
        walker.WalkTo(4.75f, 3.75f);
        walker.WalkTo(5.5f, 5f);
        bool everFull = false;
        for (int i = 0; i < Second; i++)
        {
            host.Step();
            bool full = PlayerResourceCount.IsResourceFull;
            everFull |= full;
            // A null maxObject counts as no sign, so the comparison holds on frames before the
            // column fills as well as after.
            Assert.Equal(full, handler.maxObject is { } s && s.SceneObject.ActiveInHierarchy);
        }
        // Without this the loop would also pass if the player stayed below capacity throughout,
        // comparing false with false.
        Assert.True(everFull, "the player never became full");
        Assert.Equal(capacity, stacker.ItemsCount);
        Assert.Equal("MAXED", capacityCard.amountText.text);
        // Kept in a local because the handler lets go of its reference once the column is no
        // longer full, and the sign is still inspected after that.
        var sign = handler.maxObject!;
        Assert.Single(EngineObject.FindObjectsOfType<MaxSign>(), m => m.SceneObject.ActiveInHierarchy);
        // It floats over the top of the column.
        var top = stacker.GetSplashDestinationData(stacker.LastSplashDestinationIndex - 1).GridCellData.Position;
        // The last index is one past the topmost item, hence the minus one.
        Assert.InRange(sign.Transform.Position.Y, top.Y + 0.5f, top.Y + 1f);

        player.Remove(steel, 1, null);
        host.RunFrames(2);
        Assert.False(sign.SceneObject.ActiveInHierarchy);
        Assert.Null(handler.maxObject);
        Assert.Equal($"{capacity - 1} / {capacity}", capacityCard.amountText.text);
    }
}
