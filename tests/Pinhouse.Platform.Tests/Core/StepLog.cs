/*
 * Turns lifecycle steps into "name.step" strings in one static list, so the order across several
 * components can be compared as a single sequence. Each entry is written before the matching
 * callback runs, so whatever a callback logs comes after it.
 */
using Pinhouse.Platform.Core;

namespace Pinhouse.Platform.Tests.Core;

/// <summary>A component that writes every step it gets into a shared log.</summary>
public class StepLog : Component
{
    public static readonly List<string> Log = new();
    public string label = "";
    public Action<StepLog>? onAwake, onEnable, onStart, onUpdate, onDisable;

    /// <summary>
    /// A non-empty label replaces the object name, which tells apart two logs on one object.
    /// </summary>
    private void Add(string step) => Log.Add($"{(label.Length > 0 ? label : Name)}.{step}");
    protected override void Awake() { Add("create"); onAwake?.Invoke(this); }
    protected override void OnEnable() { Add("enable"); onEnable?.Invoke(this); }
    protected override void Start() { Add("start"); onStart?.Invoke(this); }
    protected override void FixedUpdate() => Add("physics");
    protected override void Update() { Add("update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("late");
    protected override void OnDisable() { Add("disable"); onDisable?.Invoke(this); }
    protected override void OnDestroy() => Add("destroy");
}
