using Pinhouse.Platform.Assets;

namespace Pinhouse.Platform.Animation;

/// <summary>The states, parameters and transitions an <see cref="Animator"/> runs; shared by every animator
/// that names it. Checked when loaded: every transition leads to a state and every condition names a parameter
/// of a kind it can test.</summary>
public sealed class AnimatorController : DataAsset
{
    /// <summary>The parameters.</summary>
    public List<AnimatorParameter> parameters = new();

    /// <summary>The states.</summary>
    public List<AnimatorState> states = new();

    /// <summary>Transitions tested from whatever state is playing, before the state's own.</summary>
    public List<AnimatorTransition> anyStateTransitions = new();

    /// <summary>The state an animator starts in; none for the first state.</summary>
    public string? defaultState;

    /// <summary>The index of the state named so, or -1.</summary>
    public int IndexOfState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return i;
        return -1;
    }

    /// <summary>The index of the parameter named so, or -1.</summary>
    public int IndexOfParameter(string name)
    {
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].name == name) return i;
        return -1;
    }

    /// <summary>The default state's index (0 when none is named), or -1 for a controller without states.</summary>
    public int DefaultStateIndex => string.IsNullOrEmpty(defaultState) ? (states.Count > 0 ? 0 : -1) : IndexOfState(defaultState);

    /// <summary>Throws <see cref="InvalidOperationException"/> naming the first mistake.</summary>
    public void Validate()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in parameters)
        {
            if (string.IsNullOrEmpty(p.name)) throw new InvalidOperationException("a parameter has no name");
            if (!seen.Add(p.name)) throw new InvalidOperationException($"two parameters are named '{p.name}'");
        }
        seen.Clear();
        foreach (var s in states)
        {
            if (string.IsNullOrEmpty(s.name)) throw new InvalidOperationException("a state has no name");
            if (!seen.Add(s.name)) throw new InvalidOperationException($"two states are named '{s.name}'");
            if (s.clip == null) throw new InvalidOperationException($"state '{s.name}' has no clip");
            if (!(s.clip.length > 0f)) throw new InvalidOperationException($"state '{s.name}': clip length {s.clip.length} is not above 0");
            if (!string.IsNullOrEmpty(s.speedParameter))
            {
                int p = IndexOfParameter(s.speedParameter);
                if (p < 0 || parameters[p].type != AnimatorParameterType.Float)
                    throw new InvalidOperationException($"state '{s.name}': speed parameter '{s.speedParameter}' is not a float parameter");
            }
        }
        if (!string.IsNullOrEmpty(defaultState) && IndexOfState(defaultState) < 0)
            throw new InvalidOperationException($"default state '{defaultState}' is not one of the states");
        foreach (var t in anyStateTransitions) Check(t, "any state");
        foreach (var s in states)
            foreach (var t in s.transitions) Check(t, $"state '{s.name}'");
    }

    private void Check(AnimatorTransition t, string from)
    {
        if (IndexOfState(t.to) < 0) throw new InvalidOperationException($"{from}: a transition leads to '{t.to}', which is not a state");
        foreach (var c in t.conditions)
        {
            int p = IndexOfParameter(c.parameter);
            if (p < 0) throw new InvalidOperationException($"{from} -> {t.to}: condition on '{c.parameter}', which is not a parameter");
            var type = parameters[p].type;
            bool fits = c.mode switch
            {
                AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                AnimatorConditionMode.IfNot => type == AnimatorParameterType.Bool,
                AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                _ => type == AnimatorParameterType.Int,
            };
            if (!fits) throw new InvalidOperationException($"{from} -> {t.to}: {c.mode} cannot test the {type} parameter '{c.parameter}'");
        }
        if (!t.hasExitTime && t.conditions.Count == 0)
            throw new InvalidOperationException($"{from} -> {t.to}: a transition needs conditions or an exit time");
    }

    protected internal override void OnLoaded() => Validate();
}
