using System.Collections;
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Game.Tests.Framework.Resources;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Routines;
using Pinhouse.Platform.Timing;
using Pinhouse.Player;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations;

/// <summary>Station zones built in code: a 2 m trigger box at the origin with its station and activator, and
/// characters (a kinematic sphere with a character provider) that are stepped in and out of it. Frames are one
/// physics step long, so times are counted in steps of 0.02 s.</summary>
public abstract class StationTest : GameTest
{
    protected const double Step = 0.02;
    protected const int PlayerLayer = 8;
    protected const int WorkerLayer = 9;
    protected const int OtherLayer = 3;
    protected static readonly Vector3 Outside = new(-6, 0, 0);

    protected static void Steps(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame(Step);
    }

    protected static void Seconds(float seconds) => Steps((int)MathF.Round(seconds / (float)Step));

    protected static TweenerHandler Tweens() => Spawn<TweenerHandler>(name: "tweens");

    protected static LevelNumber StartLevel(int level)
    {
        Platform.Preferences.Prefs.SetInt("LN", level);
        var asset = new LevelNumber { defaultValue = 1, xpNeddedToLevelUp = [10, 30, 60, 100, 150, 220, 300, 400] };
        StartResources(m => m.levelNumber = asset);
        return asset;
    }

    /// <summary>A trigger volume with its relay, on its own object.</summary>
    protected static SimpleTrigger TriggerZone(string name, Vector3 at, float size = 2f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var c = o.AddComponent<Collider>();
        c.size = new Vector3(size);
        c.isTrigger = true;
        return o.AddComponent<SimpleTrigger>();
    }

    /// <summary>A zone at the origin serving the player layer, with a station of the given activation time.</summary>
    protected static TestActivator Zone(float activationTime = 0.5f, float repeat = 0.2f, Action<TestActivator>? configure = null,
        StationVisual? visual = null)
    {
        var trigger = TriggerZone("zone", Vector3.Zero);
        var o = trigger.SceneObject;
        o.SetActive(false);
        var station = o.AddComponent<Station_Base>();
        station.activationTime = activationTime;
        var activator = o.AddComponent<TestActivator>();
        activator.simpleTrigger = trigger;
        activator.station = station;
        activator.stationVisual = visual;
        activator.layer = 1 << PlayerLayer;
        activator.repeatActionTime = repeat;
        configure?.Invoke(activator);
        o.SetActive(true);
        return activator;
    }

    /// <summary>A character outside the zone: a kinematic sphere with a provider (unless left out).</summary>
    protected static Rigidbody Character(string name = "player", int layer = PlayerLayer, string tag = "Player", bool provider = true)
    {
        var o = new SceneObject(name) { Layer = layer, Tag = tag };
        o.Transform.Position = Outside;
        var c = o.AddComponent<Collider>();
        c.shape = ColliderShape.Sphere;
        c.size = new Vector3(0.3f);
        if (provider) o.AddComponent<CharacterProvider>();
        var rb = o.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        return rb;
    }

    protected static void MoveTo(Rigidbody body, Vector3 at)
    {
        body.Position = at;
        body.Transform.Position = at;
        Steps(1);
    }

    protected static void Enter(Rigidbody body) => MoveTo(body, Vector3.Zero);

    protected static void Leave(Rigidbody body) => MoveTo(body, Outside);
}

/// <summary>A station keyed by character provider that records its enter and exit events and, after the activation
/// time, one action per repeat interval.</summary>
public sealed class TestActivator : StationActivator_Base<ICharacterProvider>
{
    public readonly List<(ICharacterProvider who, float at)> actions = new();
    public int enters;
    public int exits;
    public float lastEnterValue = -1;

    protected override void Start()
    {
        base.Start();
        station!.OnEnterStation += v => { enters++; lastEnterValue = v; };
        station.OnExitStation += () => exits++;
    }

    protected override void OnEnterTrigger(Collider other) => TryAdmit(other, out _);

    protected override void OnExitTrigger(Collider other) => TryRelease(other, out _);

    protected override IEnumerator StationAction(ICharacterProvider key)
    {
        yield return waitForActivationTime;
        while (true)
        {
            actions.Add((key, Time.TimeSinceStart));
            yield return waitForRepeatTime;
        }
    }

    public int ActionsOf(Component who)
    {
        var key = who.GetComponent<ICharacterProvider>();
        int n = 0;
        foreach (var (w, _) in actions) if (ReferenceEquals(w, key)) n++;
        return n;
    }
}
