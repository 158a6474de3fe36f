/*
 * Checks that a panel event keeps a single action each for show and hide, a later registration
 * replacing the earlier one, and that calls with nothing registered do nothing.
 */
using Pinhouse.Framework;

namespace Pinhouse.Game.Tests.Framework.Events;

public class PanelEventTests
{
    [Fact]
    public void A_panel_event_holds_one_show_and_one_hide_action()
    {
        var panel = new PanelEvent();
        var log = new List<string>();
        panel.Show();
        panel.Hide();

        panel.RegisterShowListener(() => log.Add("show 1"));
        panel.RegisterShowListener(() => log.Add("show 2"));
        panel.RegisterHideListener(() => log.Add("hide"));
        panel.Show();
        panel.Hide();

        panel.UnregisterShowListener();
        panel.Show();
        panel.Hide();
        // Drops the hide action too, so the last Hide logs nothing.
        panel.Clear();
        panel.Hide();

        Assert.Equal(["show 2", "hide", "hide"], log);
    }
}
