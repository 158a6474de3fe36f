/*
 * Checks the analytics texts that pads send when they open, and the key_value text of a single
 * term. The pad tests build an UnlockerWorld, let the pad pop up, pay it in full and then read
 * either DesignEvents or the recording hook defined here. The term tests need no world: they put a
 * collector into EngineLog.ErrorHandler before ToString runs, because the report about a missing
 * value arrives there.
 */
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Core;
using Pinhouse.Stations;
using Pinhouse.Venue;

namespace Pinhouse.Game.Tests.Stations.Unlockers;

/// <summary>An analytics hook that keeps the terms it was given.</summary>
public sealed class RecordingAnalyticsEvent : AnalyticsEvent<string>
{
    public readonly List<string> sent = new();

    public override void SendDesignEvent(params AnalyticsEventTerm<string>[] terms)
    {
        // Terms are stored as text at the moment of sending, so the test compares the written
        // key_value form and not term objects.
        foreach (var t in terms) sent.Add(t.ToString());
    }
}

public class AnalyticsTests : GameTest
{
    /// <summary>
    /// 2 frames until the pad shows plus 61 for its one-second pop-up; a payer who enters earlier
    /// is ignored and PayInFull would time out.
    /// </summary>
    private const int UntilReady = 63;

    /// <summary>
    /// Rows hold the kind, the pad key and the expected texts in sending order. An empty array
    /// means the kind must record nothing.
    /// </summary>
    public static TheoryData<string, string, string[]> Kinds => new()
    {
        { "alley", "Alley1", ["W_LVL_2:RoomUnlock:LVL_2Unlocker_Alley1"] },
        { "ai", "Cleaner", ["WLVL_2:AI Unlock:LVL_2Unlocker_Cleaner"] },
        { "upgradeAI", "LoaderSpeed", ["WLVL_2:AI Unlock:LVL_2Unlocker_LoaderSpeed", "W_LVL_2:AI Upgrade:LVL_2Unlocker_LoaderSpeed"] },
        { "dart", "D1", ["W_LVL_2:DartRoomUnlock:LVL_2Unlocker_D1"] },
        { "expand", "Wing", ["W_LVL_2:Expand Area:LVL_2Unlocker_Wing"] },
        { "roomUpgrade", "A1Deco1", ["W_LVL_2:Room Upgarde:LVL_2Unlocker_A1Deco1"] },
        { "regular", "Carry12", [] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_sends_its_design_text_when_it_opens(string kind, string key, string[] expected)
    {
        // Build index 2 puts two filler scenes before the venue, which is where LVL_2 in the
        // expected texts comes from.
        var world = new UnlockerWorld(buildIndex: 2);
        Unlocker_Resource pad = kind switch
        {
            "alley" => world.Pad<Unlocker_Resource_BowlingAlley>(key, 40),
            "ai" => world.Pad<Unlocker_Resource_AI>(key, 40),
            "upgradeAI" => world.Pad<Unlocker_Resource_UpgradeAI>(key, 40),
            "dart" => world.Pad<Unlocker_Resource_DartRoom>(key, 40),
            "expand" => world.Pad<Unlocker_Resource_ExpandArea>(key, 40),
            "roomUpgrade" => world.Pad<Unlocker_Resource_RoomUpgrade>(key, 40,
                p => p.bowlingAlleyUpgrade = Spawn<BowlingAlleyUpgradeHandler>(name: "Decoration")),
            _ => world.Pad<Unlocker_Resource_Regular>(key, 40),
        };
        Frames(UntilReady);
        world.PayInFull(pad);
        // This kind holds back part of its opening until the decoration choice is over, so the
        // test raises that event itself.
        if (pad is Unlocker_Resource_RoomUpgrade room) room.bowlingAlleyUpgrade!.AfterUpgradeActionsEvent!.Invoke();

        Assert.Equal(expected, DesignEvents.ReadAll().Select(e => e.Text));
    }

    [Fact]
    public void A_pad_with_an_analytics_event_and_term_hands_the_term_over_when_it_opens()
    {
        var world = new UnlockerWorld();
        var hook = new RecordingAnalyticsEvent { key = "unlock" };
        var term = new AnalyticsEventTerm_String { Key = "pad", Value = "carry12" };
        var pad = world.Pad<Unlocker_Resource_Regular>("Carry12", 40, p =>
        {
            p.analyticsEvent = hook;
            p.analyticsEventTerm = term;
        });
        Frames(UntilReady);
        world.PayInFull(pad);
        Assert.Equal(["pad_carry12"], hook.sent);
        Assert.Empty(DesignEvents.ReadAll()); // the hook itself records nothing
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_term_without_a_value_is_written_empty_and_reported(string? value)
    {
        var errors = new List<string>();
        EngineLog.ErrorHandler = errors.Add;
        var term = new AnalyticsEventTerm_String { Key = "room", Value = value };

        Assert.Equal("room_Empty", term.ToString());
        Assert.Equal(["Empty analytics event term(room)!"], errors);
    }

    [Fact]
    public void A_term_with_a_value_is_written_key_underscore_value()
    {
        var errors = new List<string>();
        EngineLog.ErrorHandler = errors.Add;
        Assert.Equal("room_A2", new AnalyticsEventTerm_String { Key = "room", Value = "A2" }.ToString());
        Assert.Empty(errors);
    }
}
