using Pinhouse.Platform.Core;
using Pinhouse.Platform.Timing;

namespace Pinhouse.Platform.Animation;

/// <summary>Runs an <see cref="AnimatorController"/> on one layer in the per-frame step, in scaled time: the playing
/// state's clip advances by its speed, transitions are taken when their conditions and exit times hold (consuming
/// the triggers they test), cross-fades blend from one state to the next, and clip events call methods of the
/// components on this object. It is reset to the default state and default parameters each time it is enabled.</summary>
public sealed class Animator : Component
{
    private AnimatorController? bound;
    private float[] floats = [];
    private int[] ints = [];
    private bool[] flags = [];
    private readonly Dictionary<int, int> parameterByHash = new();
    private readonly Dictionary<int, int> stateByHash = new();
    private int[] shortHashes = [];
    private int[] fullHashes = [];
    private readonly HashSet<int> reported = new();

    private int current = -1;
    private float currentTime;
    private int next = -1;
    private float nextTime;
    private float fadeElapsed, fadeDuration;

    /// <summary>The states, parameters and transitions run.</summary>
    public AnimatorController? controller;

    /// <summary>Replacement clips by the name of the clip they replace.</summary>
    public List<ClipOverride> overrides = new();

    /// <summary>Whether the clips move the object. Clips here carry no motion, so the object stays where the game puts it.</summary>
    public bool applyRootMotion;

    /// <summary>A speed multiplier for every state.</summary>
    public float speed = 1f;

    /// <summary>The id of a state or parameter name, as every animator call takes it.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units: stable across runs and processes.
        uint h = 2166136261u;
        for (int i = 0; i < name.Length; i++)
        {
            h ^= name[i];
            h *= 16777619u;
        }
        return (int)h;
    }

    /// <summary>The state playing (the one fading out during a cross-fade), or none.</summary>
    public AnimatorState? CurrentState => Bind() && current >= 0 ? bound!.states[current] : null;

    /// <summary>The state fading in, or none when no cross-fade runs.</summary>
    public AnimatorState? NextState => Bind() && next >= 0 ? bound!.states[next] : null;

    /// <summary>How far the running cross-fade is, 0 to 1 (0 when none runs): the weight of <see cref="NextState"/>.</summary>
    public float TransitionWeight => next < 0 ? 0f : fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    /// <summary>Whether a cross-fade runs on the layer.</summary>
    public bool IsInTransition(int layer) => CheckLayer(layer) && next >= 0;

    /// <summary>The playing state on the layer.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer) => CheckLayer(layer) && Bind() ? Info(current, currentTime) : default;

    /// <summary>The state fading in on the layer (empty when no cross-fade runs).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => CheckLayer(layer) && Bind() && next >= 0 ? Info(next, nextTime) : default;

    /// <summary>The clip a state plays here, overrides applied.</summary>
    public AnimationClip ClipOf(AnimatorState state)
    {
        for (int i = 0; i < overrides.Count; i++)
            if (overrides[i].original == state.clip.name && overrides[i].clip != null) return overrides[i].clip;
        return state.clip;
    }

    /// <summary>Plays <paramref name="clip"/> wherever the controller plays the clip named <paramref name="original"/>; null removes the override.</summary>
    public void SetOverride(string original, AnimationClip? clip)
    {
        overrides.RemoveAll(o => o.original == original);
        if (clip != null) overrides.Add(new ClipOverride { original = original, clip = clip });
    }

    // Parameters.
    /// <summary>Sets a float parameter.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    /// <summary>Sets a float parameter by id.</summary>
    public void SetFloat(int id, float value) { if (Param(id, AnimatorParameterType.Float) is int i) floats[i] = value; }
    /// <summary>A float parameter (0 when there is none).</summary>
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    /// <summary>A float parameter by id.</summary>
    public float GetFloat(int id) => Param(id, AnimatorParameterType.Float) is int i ? floats[i] : 0f;

    /// <summary>Sets a whole-number parameter.</summary>
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    /// <summary>Sets a whole-number parameter by id.</summary>
    public void SetInteger(int id, int value) { if (Param(id, AnimatorParameterType.Int) is int i) ints[i] = value; }
    /// <summary>A whole-number parameter.</summary>
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    /// <summary>A whole-number parameter by id.</summary>
    public int GetInteger(int id) => Param(id, AnimatorParameterType.Int) is int i ? ints[i] : 0;

    /// <summary>Sets a flag parameter.</summary>
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    /// <summary>Sets a flag parameter by id.</summary>
    public void SetBool(int id, bool value) { if (Param(id, AnimatorParameterType.Bool) is int i) flags[i] = value; }
    /// <summary>A flag parameter.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));
    /// <summary>A flag parameter by id.</summary>
    public bool GetBool(int id) => Param(id, AnimatorParameterType.Bool) is int i && flags[i];

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken or it is reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    /// <summary>Sets a trigger by id.</summary>
    public void SetTrigger(int id) { if (Param(id, AnimatorParameterType.Trigger) is int i) flags[i] = true; }
    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    /// <summary>Clears a trigger by id.</summary>
    public void ResetTrigger(int id) { if (Param(id, AnimatorParameterType.Trigger) is int i) flags[i] = false; }
    /// <summary>Whether a trigger is set.</summary>
    public bool IsTriggerSet(string name) => Param(StringToHash(name), AnimatorParameterType.Trigger) is int i && flags[i];

    // Playing.
    /// <summary>Jumps to a state at a normalised time, ending any cross-fade.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    /// <summary>Jumps to a state by id.</summary>
    public void Play(int stateId, int layer = -1, float normalizedTime = 0f)
    {
        if (!CheckLayer(layer) || State(stateId) is not int s) return;
        current = s;
        currentTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        next = -1;
    }

    /// <summary>Cross-fades to a state over a share of the current state's length, starting it at a normalised time;
    /// <paramref name="normalizedTransitionTime"/> starts the fade part way through.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f) =>
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset, normalizedTransitionTime);

    /// <summary>Cross-fades to a state by id over a share of the current state's length.</summary>
    public void CrossFade(int stateId, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity, float normalizedTransitionTime = 0f)
    {
        if (!CheckLayer(layer) || State(stateId) is not int s) return;
        float seconds = current >= 0 ? normalizedTransitionDuration * PassSeconds(current) : 0f;
        BeginFade(s, seconds, float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f, normalizedTransitionTime);
    }

    /// <summary>Cross-fades to a state over a number of seconds, starting it a number of seconds in.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f) =>
        CrossFadeInFixedTime(StringToHash(stateName), fixedTransitionDuration, layer, fixedTimeOffset, normalizedTransitionTime);

    /// <summary>Cross-fades to a state by id over a number of seconds.</summary>
    public void CrossFadeInFixedTime(int stateId, float fixedTransitionDuration, int layer = -1, float fixedTimeOffset = 0f, float normalizedTransitionTime = 0f)
    {
        if (!CheckLayer(layer) || State(stateId) is not int s) return;
        float length = ClipOf(bound!.states[s]).length;
        BeginFade(s, fixedTransitionDuration, float.IsFinite(fixedTimeOffset) ? fixedTimeOffset / length : 0f, normalizedTransitionTime);
    }

    /// <summary>Advances the animator by some seconds; the per-frame step calls it with the frame's scaled time.</summary>
    public void Step(float seconds)
    {
        if (!Bind() || current < 0 || !(seconds > 0f)) return;
        var c = bound!.states[current];
        float before = currentTime;
        currentTime += seconds * StateSpeed(current) / ClipOf(c).length;
        FireEvents(current, before, currentTime);
        if (next >= 0)
        {
            float nb = nextTime;
            nextTime += seconds * StateSpeed(next) / ClipOf(bound.states[next]).length;
            FireEvents(next, nb, nextTime);
            fadeElapsed += seconds;
            if (fadeElapsed >= fadeDuration)
            {
                current = next;
                currentTime = nextTime;
                next = -1;
            }
            return;
        }
        TryTransitions(before, currentTime);
    }

    protected override void OnEnable() => Restart();

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Goes back to the default state at its start, with every parameter at its default.</summary>
    public void Restart()
    {
        // The same controller keeps its lookups: an object handed out again from a pool binds nothing anew.
        if (!Bind()) return;
        for (int i = 0; i < bound!.parameters.Count; i++)
        {
            var p = bound.parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            flags[i] = p.type == AnimatorParameterType.Bool && p.defaultBool;
        }
        current = bound.DefaultStateIndex;
        currentTime = 0f;
        next = -1;
    }

    private void BeginFade(int target, float seconds, float startTime, float fadeStart)
    {
        if (next == target) return; // already fading there
        if (current < 0 || !(seconds > 0f))
        {
            current = target;
            currentTime = startTime;
            next = -1;
            return;
        }
        next = target;
        nextTime = startTime;
        fadeDuration = seconds;
        fadeElapsed = Math.Clamp(fadeStart, 0f, 1f) * seconds;
    }

    private void TryTransitions(float before, float after)
    {
        var list = bound!.anyStateTransitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.canTransitionToSelf && bound.IndexOfState(t.to) == current) continue;
            if (Take(t, before, after)) return;
        }
        list = bound.states[current].transitions;
        for (int i = 0; i < list.Count; i++)
            if (Take(list[i], before, after)) return;
    }

    private bool Take(AnimatorTransition t, float before, float after)
    {
        if (t.hasExitTime && !Crossed(t.exitTime, before, after, ClipOf(bound!.states[current]).loop)) return false;
        for (int i = 0; i < t.conditions.Count; i++)
            if (!Holds(t.conditions[i])) return false;
        // The triggers it tested are used up.
        for (int i = 0; i < t.conditions.Count; i++)
        {
            int p = bound!.IndexOfParameter(t.conditions[i].parameter);
            if (bound.parameters[p].type == AnimatorParameterType.Trigger) flags[p] = false;
        }
        int target = bound!.IndexOfState(t.to);
        float seconds = t.hasFixedDuration ? t.duration : t.duration * PassSeconds(current);
        BeginFade(target, seconds, t.offset, 0f);
        return true;
    }

    // Exit times below 1 recur on every pass of a looping state; others are one moment of the state's time.
    private static bool Crossed(float exitTime, float before, float after, bool loop)
    {
        if (loop && exitTime < 1f)
        {
            float k = MathF.Floor(before - exitTime);
            float at = k + exitTime;
            if (at <= before) at += 1f;
            return before < at && at <= after || before == 0f && exitTime <= 0f;
        }
        return before < exitTime && exitTime <= after;
    }

    private bool Holds(AnimatorCondition c)
    {
        int p = bound!.IndexOfParameter(c.parameter);
        var type = bound.parameters[p].type;
        float value = type switch
        {
            AnimatorParameterType.Float => floats[p],
            AnimatorParameterType.Int => ints[p],
            _ => flags[p] ? 1f : 0f,
        };
        return c.mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => ints[p] == (int)MathF.Round(c.threshold),
            _ => ints[p] != (int)MathF.Round(c.threshold),
        };
    }

    // Events between two normalised times: every pass of a looping clip, up to the end of a clip that does not loop.
    private void FireEvents(int state, float before, float after)
    {
        var clip = ClipOf(bound!.states[state]);
        var events = clip.events;
        if (events.Count == 0 || after <= before) return;
        float length = clip.length;
        if (!clip.loop)
        {
            before = MathF.Min(before, 1f);
            after = MathF.Min(after, 1f);
            for (int i = 0; i < events.Count; i++)
            {
                float at = Math.Clamp(events[i].time / length, 0f, 1f);
                if (at > before && at <= after || before == 0f && at == 0f && after > 0f) Fire(events[i]);
            }
            return;
        }
        int first = (int)MathF.Floor(before), last = (int)MathF.Floor(after);
        for (int pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float at = pass + Math.Clamp(events[i].time / length, 0f, 0.99999f);
                if (at > before && at <= after || before == 0f && at == 0f) Fire(events[i]);
            }
        }
    }

    private void Fire(AnimationEvent e)
    {
        if (SceneObject != null) AnimationEventDispatch.Fire(SceneObject, e);
    }

    private float StateSpeed(int state)
    {
        var s = bound!.states[state];
        float v = s.speed * speed;
        if (!string.IsNullOrEmpty(s.speedParameter))
        {
            int p = bound.IndexOfParameter(s.speedParameter);
            if (p >= 0) v *= floats[p];
        }
        return v;
    }

    // Seconds of one pass of a state at its current speed (its clip's length when it stands still).
    private float PassSeconds(int state)
    {
        float sp = MathF.Abs(StateSpeed(state));
        float length = ClipOf(bound!.states[state]).length;
        return sp > 1e-6f ? length / sp : length;
    }

    private AnimatorStateInfo Info(int state, float time)
    {
        if (state < 0) return default;
        var s = bound!.states[state];
        var clip = ClipOf(s);
        return new AnimatorStateInfo(s.name, shortHashes[state], fullHashes[state], time, PassSeconds(state), StateSpeed(state), clip.loop);
    }

    private bool Bind()
    {
        if (ReferenceEquals(bound, controller) && bound != null
            && floats.Length == bound.parameters.Count && shortHashes.Length == bound.states.Count) return true;
        bound = controller;
        parameterByHash.Clear();
        stateByHash.Clear();
        if (bound == null)
        {
            current = next = -1;
            return false;
        }
        int n = bound.parameters.Count;
        floats = new float[n];
        ints = new int[n];
        flags = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = bound.parameters[i];
            parameterByHash[StringToHash(p.name)] = i;
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            flags[i] = p.type == AnimatorParameterType.Bool && p.defaultBool;
        }
        shortHashes = new int[bound.states.Count];
        fullHashes = new int[bound.states.Count];
        for (int i = 0; i < bound.states.Count; i++)
        {
            shortHashes[i] = StringToHash(bound.states[i].name);
            fullHashes[i] = StringToHash("Base Layer." + bound.states[i].name);
            stateByHash[shortHashes[i]] = i;
            stateByHash[fullHashes[i]] = i;
        }
        current = bound.DefaultStateIndex;
        currentTime = 0f;
        next = -1;
        return true;
    }

    private int? Param(int id, AnimatorParameterType type)
    {
        if (!Bind()) return Report(id, "has no controller, so it has no parameters");
        if (!parameterByHash.TryGetValue(id, out int i)) return Report(id, $"has no parameter with id {id}");
        if (bound!.parameters[i].type != type) return Report(id, $"parameter '{bound.parameters[i].name}' is a {bound.parameters[i].type}, not a {type}");
        return i;
    }

    private int? State(int id)
    {
        if (!Bind()) return Report(id, "has no controller, so it has no states");
        if (stateByHash.TryGetValue(id, out int s)) return s;
        return Report(id, $"has no state with id {id}");
    }

    private int? Report(int id, string what)
    {
        if (reported.Add(id)) EngineLog.Warning($"{Name}: the animator {what}.");
        return null;
    }

    private bool CheckLayer(int layer)
    {
        if (layer is -1 or 0) return true;
        if (reported.Add(int.MinValue + layer)) EngineLog.Warning($"{Name}: the animator has one layer; layer {layer} is ignored.");
        return false;
    }
}
