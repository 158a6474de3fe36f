/*
 * Builds the objects the animation tests act on. Controller makes and validates a new controller
 * on each call, so a test can spoil or retune its own copy without touching another's, and State
 * gives every state a clip of the same name. NewAnimator puts an animator and an EventLog on one
 * object and switches it on last. Clip events name their receiver method as a string, and the
 * EventLog methods answer to those names and record the arrivals in order.
 */
using Pinhouse.Platform.Animation;

namespace Pinhouse.Platform.Tests.Animation;

/// <summary>A small controller like the characters': Idle and Walk loop, Throw plays once and goes back to Idle.</summary>
internal static class AnimationFixtures
{
    public static AnimatorController Controller()
    {
        // No transition leads into Cheer, so a test has to enter it with Play. "Throw" names both
        // a trigger and a state, which live in separate lists.
        var c = new AnimatorController
        {
            defaultState = "Idle",
            parameters =
            [
                new() { name = "MovementSpeed", type = AnimatorParameterType.Float, defaultFloat = 1f },
                new() { name = "Moving", type = AnimatorParameterType.Bool },
                new() { name = "Throw", type = AnimatorParameterType.Trigger },
                new() { name = "Mood", type = AnimatorParameterType.Int },
            ],
            states =
            [
                State("Idle", 2f, true, new AnimatorTransition { to = "Walk", duration = 0.2f, conditions = [new() { parameter = "Moving", mode = AnimatorConditionMode.If }] }),
                State("Walk", 1f, true, new AnimatorTransition { to = "Idle", duration = 0.2f, conditions = [new() { parameter = "Moving", mode = AnimatorConditionMode.IfNot }] }),
                State("Throw", 1f, false, new AnimatorTransition { to = "Idle", hasExitTime = true, exitTime = 1f, duration = 0.5f }),
                State("Cheer", 1f, true, new AnimatorTransition { to = "Idle", hasExitTime = true, exitTime = 0.5f, duration = 0f, conditions = [new() { parameter = "Mood", mode = AnimatorConditionMode.Equals, threshold = 2 }] }),
            ],
            anyStateTransitions = [new() { to = "Throw", duration = 0f, conditions = [new() { parameter = "Throw", mode = AnimatorConditionMode.If }] }],
        };
        // Index 1 is Walk. MovementSpeed defaults to 1, so Walk runs at its clip's own rate until
        // a test changes the parameter.
        c.states[1].speedParameter = "MovementSpeed";
        c.Validate();
        return c;
    }

    public static AnimatorState State(string name, float length, bool loop, params AnimatorTransition[] transitions) => new()
    {
        name = name,
        clip = new AnimationClip { name = name, length = length, loop = loop },
        transitions = [.. transitions],
    };

    public static Animator NewAnimator(AnimatorController controller, out EventLog log)
    {
        var o = new SceneObject("Dude");
        // The object is off while it is put together, so the animator already has its controller
        // when activation enables it.
        o.SetActive(false);
        log = o.AddComponent<EventLog>();
        var a = o.AddComponent<Animator>();
        a.controller = controller;
        o.SetActive(true);
        return a;
    }
}

/// <summary>Receives animation events and writes down what arrived, with the scaled time of arrival.</summary>
public sealed class EventLog : Component
{
    /// <summary>
    /// Kept in order of arrival, so a test can compare the whole list and catch missing, extra or
    /// swapped events.
    /// </summary>
    public readonly List<string> Calls = new();

    public void Step() => Calls.Add($"Step@{Time.TimeSinceStart:0.00}");

    public void Land(float height) => Calls.Add($"Land({height})");

    public void Say(string words) => Calls.Add($"Say({words})");

    public void Count(int n) => Calls.Add($"Count({n})");

    public void Touch(SceneObject o) => Calls.Add($"Touch({o.Name})");
}
