using System.Numerics;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Curves;
using Pinhouse.Platform.Events;

namespace Pinhouse.Platform.Tests.Content;

// Test-only types that level data can name (this assembly's name starts with "Pinhouse.").

public enum Mood { Calm, Busy, Closed }

/// <summary>
/// Members combine as bits: a list of Walk and Soft gives 1 | 8 = 9. All is -1, which has every bit
/// set.
/// </summary>
[Flags]
public enum Areas { None = 0, Walk = 1, Jump = 4, Soft = 8, All = -1 }

[Serializable]
public sealed class Span
{
    public float min = -1, max = -1;
    public Mood mood;
}

/// <summary>
/// As a value type it is copied when read, so a filled Cell must be stored back into its owner's
/// field for the test to see it.
/// </summary>
[Serializable]
public struct Cell
{
    public int x;
    public string label;
}

[Serializable]
public sealed class Slot
{
    public string name = "";
    public LinkBag? link;
    public Purse? price;
}

/// <summary>A field of every plain kind.</summary>
public sealed class ValueBag : Component
{
    public int number;
    public byte small;
    public long big;
    public float ratio;
    public double precise;
    public decimal money;
    public bool flag;
    public string? text = "unset";
    public char letter;
    public Mood mood;
    public Areas areas;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public Color colour;
    public Curve? curve;
    public List<int> numbers = new();
    public float[] weights = [];
    public List<Vector3> points = new();
    public List<List<int>> grid = new();
    public Span span = new();
    public Cell cell;
    public List<Span> spans = new();
    /// <summary>
    /// Private, yet data can set it because of the attribute; Hidden lets the tests read it.
    /// </summary>
    [Serialized] private int hidden = 0;
    public int Hidden => hidden;
    /// <summary>
    /// Private without the attribute, so naming it in data is an error and it stays 5.
    /// </summary>
    private int notBound = 5;
    public int NotBound => notBound;
    [NotSerialized] public int skipped;
    /// <summary>
    /// Shares its name with the YAML key that picks the component type, so data reaches it with a
    /// leading dot: ".type: 4".
    /// </summary>
    public int type;
}

/// <summary>References of every kind.</summary>
public sealed class LinkBag : Component
{
    public int number;
    public Purse? cash;
    public DataAsset? anyAsset;
    public SceneObject? obj;
    public Transform? point;
    public ValueBag? bag;
    public LinkBag? partner;
    public Component? anyComponent;
    public EngineObject? anything;
    public List<Transform> points = new();
    public Purse[] prices = [];
    public Slot slot = new();
    public ConfiguredEvent? onDone;
}

/// <summary>Records the calls configured events make on it.</summary>
public sealed class CallSink : Component
{
    /// <summary>
    /// One entry per call, in call order, with the argument after the method name: Count(3) adds
    /// "Count 3". Both adds only its name, and Answer adds nothing.
    /// </summary>
    public readonly List<string> log = new();
    public void Ping() => log.Add("Ping");
    public void Count(int n) => log.Add($"Count {n}");
    public void Scale(float f) => log.Add($"Scale {f}");
    public void Say(string s) => log.Add($"Say {s}");
    public void Feel(Mood m) => log.Add($"Feel {m}");
    public void Pay(Purse c) => log.Add($"Pay {c.Id}");
    public void Point(Transform t) => log.Add($"Point {t.Name}");
    public void Both(int a, int b) => log.Add("Both");
    public int Answer() => 42;
}

/// <summary>Reads a referenced component in its creation step, to see whether binding came first.</summary>
public sealed class AwakeReader : Component
{
    /// <summary>
    /// Holds the names in waking order. It is static and so outlives a single test; SceneBuildTests
    /// clears it in its constructor.
    /// </summary>
    public static readonly List<string> Seen = new();
    public ValueBag? other;
    /// <summary>
    /// Stays -1 until Awake runs. Awake turns it into -2 when other is null, and otherwise into the
    /// number other held at that moment.
    /// </summary>
    public int seenNumber = -1;

    protected override void Awake()
    {
        seenNumber = other != null ? other.number : -2;
        Seen.Add(Name);
    }
}

public class Purse : DataAsset
{
    public int startValue;
    public Purse? next;
    public SceneObject? visual;
    public LinkBag? visualLink;
    public ConfiguredEvent? onChange;
    public readonly List<string> log = new();
    public int loadedCount;
    /// <summary>
    /// Copies startValue when OnLoaded runs, so it shows whether the fields were bound by then; -1
    /// means OnLoaded did not run.
    /// </summary>
    public int valueAtLoad = -1;

    public void Note(string s) => log.Add(s);

    protected internal override void OnLoaded()
    {
        loadedCount++;
        valueAtLoad = startValue;
    }
}

/// <summary>
/// Fits any field typed Purse, while Ware, a plain DataAsset, does not.
/// </summary>
public sealed class GoldPurse : Purse { }

public sealed class Ware : DataAsset
{
    /// <summary>
    /// A text field called id on an asset takes the asset's own id unless the data writes ".id".
    /// </summary>
    public string id = "";
    public int weight;
}

public abstract class AbstractPart : Component { }

public sealed class GenericPart<T> : Component { }

/// <summary>
/// TwinA and TwinB each nest a component called Twin, so the short name alone does not tell them
/// apart.
/// </summary>
public static class TwinA
{
    public sealed class Twin : Component { public int a; }
}

public static class TwinB
{
    public sealed class Twin : Component { public int b; }
}

/// <summary>An asset that refuses its data when it loads, as a sound with a broken file does.</summary>
public sealed class PickyAsset : DataAsset
{
    public bool refuse;

    protected internal override void OnLoaded()
    {
        if (refuse) throw new InvalidOperationException("this data is refused");
    }
}

/// <summary>Fields with rules beyond their types: amounts that cannot be negative, a number that may be infinite,
/// and fields that must be set.</summary>
public sealed class RuledBag : Component
{
    [Min(0)] public int price;
    [Min(0)] public float speed;
    [Min(1)] public long count = 1;
    [Min(0)] public List<int> amounts = new();
    [Min(0)] public Vector2 range;
    [NonFinite] public float reach;
    public Span span = new();
    [Required] public Purse? purse;
    [Required] public string? key;
}

/// <summary>An asset that needs another.</summary>
public sealed class NeedyAsset : DataAsset
{
    [Required] public Purse? purse;
    [Required] public List<int> steps = new();
}

[Serializable]
public sealed class PricedSpan
{
    [Min(0)] public int cost;
}

/// <summary>A record whose field has its own rule.</summary>
public sealed class PricedBag : Component
{
    public PricedSpan priced = new();
}

/// <summary>A field whose code default is below the least level data may write.</summary>
public sealed class StepsBag : Component
{
    [Min(1)] public int steps;
    [Min(0)] public List<float> waits = [0.5f, -1f];
}
