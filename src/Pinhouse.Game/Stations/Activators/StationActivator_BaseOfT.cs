using System.Collections;
using Pinhouse.Platform.Physics;

namespace Pinhouse.Stations;

/// <summary>A station zone that knows each admitted character by a key component of its body (its character
/// provider, its inventory, ...), and runs one routine per key while that character stays.</summary>
public abstract class StationActivator_Base<T> : StationActivator_Base where T : notnull
{
    // Keys are compared as the very objects they are: destroyed components all test equal to none.
    private static readonly IEqualityComparer<T> KeyComparer = typeof(T).IsValueType
        ? EqualityComparer<T>.Default
        : (IEqualityComparer<T>)(object)ReferenceEqualityComparer.Instance;

    /// <summary>The routines of each admitted character; a key is here from admission to release.</summary>
    protected readonly Dictionary<T, List<Routine>> stationRoutines = new(KeyComparer);

    // What each volume inside the zone resolved to when it came in. A body that is deactivated or destroyed
    // inside the zone has no body or key left to look up when it leaves; this is how it is still released.
    private readonly Dictionary<Collider, Visitor> visitors = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<List<Routine>> spareLists = new();
    private readonly List<Collider> leaving = new();

    private struct Visitor
    {
        public bool HasKey;
        public T Key;
    }

    /// <summary>The number of characters admitted and not yet released.</summary>
    public int AdmittedCount => stationRoutines.Count;

    /// <summary>Whether <paramref name="key"/> is admitted and not yet released.</summary>
    public bool IsAdmitted(T key) => key is not null && stationRoutines.ContainsKey(key);

    /// <summary>The station routine of one character: one frame and done; every station has its own.</summary>
    protected virtual IEnumerator StationAction(T key)
    {
        yield return null;
    }

    /// <summary>Stops every routine of <paramref name="key"/>.</summary>
    protected virtual void StopRoutines(T key)
    {
        if (stationRoutines.Count == 0 || !stationRoutines.TryGetValue(key, out var list)) return;
        for (int i = 0; i < list.Count; i++) StopRoutine(list[i]);
    }

    /// <summary>Stops the routine <paramref name="routine"/> of <paramref name="key"/>.</summary>
    protected virtual void StopRoutine(T key, Routine routine)
    {
        if (!stationRoutines.TryGetValue(key, out var list)) return;
        int i = list.IndexOf(routine);
        if (i < 0) return;
        StopRoutine(routine);
        list.RemoveAt(i);
    }

    /// <summary>The body test: the volume belongs to a physics body (or did when it came in).</summary>
    protected bool HasBody(Collider other) => other is not null && (visitors.ContainsKey(other) || other.AttachedBody is not null);

    /// <summary>The key on the body of <paramref name="other"/>; for a volume that came in earlier, the key it had then.</summary>
    protected bool TryGetKey(Collider other, out T key)
    {
        key = default!;
        if (other is null) return false;
        if (visitors.TryGetValue(other, out var known))
        {
            key = known.Key;
            return known.HasKey;
        }
        var body = other.AttachedBody;
        if (body is null) return false;
        bool found = TryGetKeyOnBody(body.SceneObject, out key) && key is not null;
        visitors[other] = found ? new Visitor { HasKey = true, Key = key! } : default;
        return found;
    }

    /// <summary>Looks the key component up on the body's object.</summary>
    protected virtual bool TryGetKeyOnBody(SceneObject body, out T key)
    {
        // A key that is not a component (a pair of them) is looked up by the activator that uses it.
        if (body.GetComponent(typeof(T)) is T found)
        {
            key = found;
            return true;
        }
        key = default!;
        return false;
    }

    /// <summary>Admission with no test of its own: layer, tags, body, key, not yet admitted; then <see cref="Admit"/>.</summary>
    protected bool TryAdmit(Collider other, out T key)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out key) || IsAdmitted(key))
        {
            key = default!;
            return false;
        }
        Admit(key);
        return true;
    }

    /// <summary>Rebuilds both waits, raises the station's enter event and starts the key's routine.</summary>
    protected void Admit(T key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (IsAdmitted(key)) return;
        RebuildActivationWait();
        RebuildRepeatWait();
        station?.OnEnterStation?.Invoke(station.activationTime);
        StartKeyRoutine(key);
    }

    /// <summary>Admits <paramref name="key"/> again without the enter event and with the waits as they stand: a
    /// character that is still inside, whose routine ended by itself, is served once more.</summary>
    protected void Readmit(T key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (IsAdmitted(key)) return;
        StartKeyRoutine(key);
    }

    private void StartKeyRoutine(T key)
    {
        var list = spareLists.Count > 0 ? spareLists.Pop() : new List<Routine>(1);
        // Recorded before the routine runs its first step, so a routine that releases its own key finds it.
        stationRoutines[key] = list;
        list.Add(StartRoutine(StationAction(key)));
    }

    /// <summary>Release with no clean-up of its own: layer, tags, body, key, admitted; then the exit event,
    /// the routines stopped and the key removed.</summary>
    protected bool TryRelease(Collider other, out T key)
    {
        if (!PassesLayerAndTags(other) || !HasBody(other) || !TryGetKey(other, out key) || !IsAdmitted(key))
        {
            key = default!;
            return false;
        }
        RaiseExitStation();
        RemoveKey(key);
        return true;
    }

    /// <summary>Raises the station's exit event.</summary>
    protected void RaiseExitStation() => station?.OnExitStation?.Invoke();

    /// <summary>Stops the key's routines and forgets the key.</summary>
    protected void RemoveKey(T key)
    {
        if (!stationRoutines.TryGetValue(key, out var list)) return;
        StopRoutines(key);
        stationRoutines.Remove(key);
        list.Clear();
        spareLists.Push(list);
    }

    private protected override void HandleExit(Collider other)
    {
        try
        {
            OnExitTrigger(other);
        }
        finally
        {
            visitors.Remove(other);
        }
    }

    protected override void OnDisable()
    {
        // The zone stops hearing its trigger: everybody inside leaves now, or their keys would stay in the table
        // and they could never be admitted again.
        leaving.Clear();
        foreach (var pair in visitors) leaving.Add(pair.Key);
        for (int i = 0; i < leaving.Count; i++) HandleExit(leaving[i]);
        leaving.Clear();
        visitors.Clear();
        base.OnDisable();
    }
}
