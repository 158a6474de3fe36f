/*
 * Checks what Validate accepts and refuses. Each theory row starts from the valid fixture
 * controller, makes one change picked by the row's label, and expects an exception whose message
 * names that mistake. A last test covers the fallback when no default state is given.
 */
using Pinhouse.Platform.Animation;
using static Pinhouse.Platform.Tests.Animation.AnimationFixtures;

namespace Pinhouse.Platform.Tests.Animation;

public class AnimatorControllerTests
{
    /// <summary>
    /// The first column must match a case label in the switch below, or nothing is spoiled and the
    /// test fails for want of an exception. The second is a fragment of the message, not all of it.
    /// </summary>
    public static TheoryData<string, string> Mistakes => new()
    {
        { "unknown destination", "leads to 'Fly', which is not a state" },
        { "unknown parameter", "condition on 'Jump', which is not a parameter" },
        { "IfNot on a float", "IfNot cannot test the Float parameter 'MovementSpeed'" },
        { "no condition, no exit time", "needs conditions or an exit time" },
        { "two states of a name", "two states are named 'Idle'" },
        { "zero length clip", "clip length 0 is not above 0" },
        { "bad default", "default state 'Sleep' is not one of the states" },
        { "speed from a bool", "speed parameter 'Moving' is not a float parameter" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_broken_controller_is_refused_naming_its_mistake(string mistake, string message)
    {
        var c = Controller();
        switch (mistake)
        {
            case "unknown destination": c.states[0].transitions[0].to = "Fly"; break;
            case "unknown parameter": c.states[0].transitions[0].conditions[0].parameter = "Jump"; break;
            case "IfNot on a float": c.states[0].transitions[0].conditions[0] = new() { parameter = "MovementSpeed", mode = AnimatorConditionMode.IfNot }; break;
            // This transition has no exit time, so without conditions nothing could ever fire it.
            case "no condition, no exit time": c.states[0].transitions[0].conditions.Clear(); break;
            // The rename also leaves Idle's transition pointing at a missing Walk, yet the message
            // must still report the duplicate name.
            case "two states of a name": c.states[1].name = "Idle"; break;
            case "zero length clip": c.states[2].clip.length = 0f; break;
            case "bad default": c.defaultState = "Sleep"; break;
            case "speed from a bool": c.states[1].speedParameter = "Moving"; break;
        }
        // Controller() has already passed Validate once, so the exception can come from nothing
        // but the change made above.
        var ex = Assert.Throws<InvalidOperationException>(c.Validate);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Without_a_named_default_the_first_state_is_the_default()
    {
        var c = new AnimatorController { states = [State("A", 1f, true), State("B", 1f, true)] };
        c.Validate();
        Assert.Equal(0, c.DefaultStateIndex);
    }
}
