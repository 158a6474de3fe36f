using System.Diagnostics.CodeAnalysis;

namespace Pinhouse.Platform.Core;

/// <summary>Base of everything the engine owns: scene objects, components and data assets.
/// A destroyed object compares equal to null and converts to false, as game code expects.</summary>
public abstract class EngineObject
{
    private string name = "";

    /// <summary>The object's name (scene objects and data assets show it; components share their object's).</summary>
    public virtual string Name { get => name; set => name = value ?? ""; }

    /// <summary>True once the object is destroyed; it then tests as none.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the reference is set and the object is not destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    /// <summary>True when the object is alive, as in <c>if (obj)</c>.</summary>
    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aliveA = IsAlive(a), aliveB = IsAlive(b);
        if (!aliveA || !aliveB) return aliveA == aliveB;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject e ? this == e : obj is null && IsDestroyed;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";

    // Class-wide operations, reachable from every component and object.

    /// <summary>Copies an object (or a component's object) with its children; bound fields are copied and
    /// references inside the copied tree point at the copies. The copy is placed at the top of the active
    /// scene, or under <paramref name="parent"/>, keeping the original's local values.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject =>
        Instantiation.Instantiate(original, parent, null, null);

    /// <summary>Copies an object and places it at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Instantiation.Instantiate(original, parent, position, rotation);

    /// <summary>Destroys an object or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target) => Lifecycle.QueueDestroy(target);

    /// <summary>Destroys an object or a component now.</summary>
    public static void DestroyImmediate(EngineObject? target) => Lifecycle.DestroyNow(target);

    /// <summary>Keeps a top-level object (and its children) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(SceneObject target) => Scenes.SceneManager.MoveToSurvivors(target);

    /// <summary>The first active component of type T in the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scenes.SceneManager.FindFirst<T>(includeInactive);

    /// <summary>All active components of type T in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scenes.SceneManager.FindAll<T>(includeInactive);
}
