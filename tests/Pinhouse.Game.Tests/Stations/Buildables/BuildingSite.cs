/*
 * Assembles one complete stand for the building tests and records what it reports. The constructor
 * builds the whole tree under a switched-off root, links the components to each other, subscribes
 * its recorders and only then switches the root on. Tests then drive the stand through `Stand`,
 * `Station` and `Zone`, and read the outcome from the recorded lists or from the small read-only
 * members at the end, which look at the live objects each time they are called.
 */
using System.Numerics;
using Pinhouse.Framework;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Effects;
using Pinhouse.Platform.Physics;
using Pinhouse.Platform.Rendering;
using Pinhouse.Stations;
using Pinhouse.Game.Tests.Stations.Unlockers;
using Pinhouse.Game.Tests.Framework.Resources;

namespace Pinhouse.Game.Tests.Stations.Buildables;

/// <summary>A structure built in code as level data would build it: the buildable "Stand" at the origin with its
/// construction site (holding the 2 m building zone and the panel), three parts in build order, a broken and a
/// completed object and both particles; and the events it raised, counted.</summary>
public sealed class BuildingSite
{
    public readonly Buildable Stand;
    public readonly SceneObject Site;
    public readonly BuildableGraphicsHandler Graphics;
    public readonly BuildableDataDisplayer Panel;
    public readonly BuildableStation Station;
    public readonly BuildableStationActivator Zone;
    public readonly List<bool> Statuses = new();
    /// <summary>
    /// Room for 128 entries here and in the times list keeps both from growing while a test
    /// measures allocations; the longest stand built for that takes 60 hits.
    /// </summary>
    public readonly List<int> Hits = new(128);
    public readonly List<float> HitTimes = new(128);
    public int Finished;

    /// <summary>
    /// `layers` is a bit mask, so the default lets in layer 8 alone. `kind` can put another sort of
    /// stand on the root; without it a plain `Buildable` is added.
    /// </summary>
    public BuildingSite(int totalHits = 10, float hitTime = 0.2f, float activationTime = 0.5f, int layers = 1 << 8,
        Func<SceneObject, Buildable>? kind = null)
    {
        var root = new SceneObject("Stand");
        // Off until everything is linked, so that no component goes live with its references still
        // unset. A `kind` callback also receives the root in this state.
        root.SetActive(false);
        Stand = kind?.Invoke(root) ?? root.AddComponent<Buildable>();
        Stand.key = "Stand";
        Stand.buildableName = "Championship stand";
        Stand.totalHitCount = totalHits;
        Stand.hitTime = hitTime;
        Stand.buildingParticle = Child(root, "Dust").AddComponent<ParticleSystem>();
        Stand.buildingParticle.playOnAwake = false;
        Stand.buildingParticle.loop = true;
        Stand.completedParticle = Child(root, "Confetti").AddComponent<ParticleSystem>();
        Stand.completedParticle.playOnAwake = false;

        Site = Child(root, "Site");
        Stand.content = Site;
        var zone = Child(Site, "Zone");
        var volume = zone.AddComponent<Collider>();
        volume.size = new Vector3(2f);
        volume.isTrigger = true;
        var trigger = zone.AddComponent<SimpleTrigger>();
        Station = zone.AddComponent<BuildableStation>();
        Station.activationTime = activationTime;
        // Set by field name rather than by a member access, so the string has to match the field
        // in `BuildableStation`.
        LevelData.Set(Station, "_value", Stand);
        Zone = zone.AddComponent<BuildableStationActivator>();
        Zone.simpleTrigger = trigger;
        Zone.station = Station;
        Zone.layer = layers;

        var panel = Child(Site, "Panel");
        Panel = panel.AddComponent<BuildableDataDisplayer>();
        Panel.buildable = Stand;
        Panel.content = Child(panel, "Card");
        Panel.filler = Child(Panel.content, "Bar").AddComponent<WorldSprite>();
        Panel.leftHamerTxt = Child(Panel.content, "Hits").AddComponent<WorldText>();
        Panel.buildableName = Child(Panel.content, "Name").AddComponent<WorldText>();

        var look = Child(root, "Look");
        look.Transform.LocalPosition = new Vector3(0, 0, 3);
        Graphics = look.AddComponent<BuildableGraphicsHandler>();
        Graphics.buildable = Stand;
        // The list order is the build order, and `PartsShown` reports in the same order.
        for (int i = 0; i < 3; i++) Graphics.allParts.Add(Child(look, "Part " + i));
        Graphics.brokenObject = Child(look, "Rubble");
        Graphics.completedObject = Child(look, "Finished");
        Stand.buildableGraphicsHandler = Graphics;

        Stand.BuildableStatusEvent += Statuses.Add;
        Stand.BuildingEvent += h =>
        {
            // Number and time are added together, so the entries at one index of `Hits` and
            // `HitTimes` belong to the same hit.
            Hits.Add(h);
            HitTimes.Add(Pinhouse.Platform.Timing.Time.TimeSinceStart);
        };
        Stand.BuidingDoneEvent += _ => Finished++;
        // Comes after the subscriptions, so whatever the stand raises while it is switched on is
        // recorded too.
        root.SetActive(true);
    }

    private static SceneObject Child(SceneObject parent, string name) => UnlockerWorld.Child(parent, name);

    /// <summary>The parts standing, by index.</summary>
    public string PartsShown()
    {
        // One character a part: with the first two of three switched on the result is "##.".
        var shown = "";
        for (int i = 0; i < Graphics.allParts.Count; i++) shown += Graphics.allParts[i].ActiveSelf ? "#" : ".";
        return shown;
    }

    public bool Broken => Graphics.brokenObject!.ActiveSelf;
    public bool Completed => Graphics.completedObject!.ActiveSelf;
    public bool Listed => AllBuildables.Value.Contains(Stand);
    public string HitsLeft => Panel.leftHamerTxt!.text ?? "";
    public float Fill => Panel.filler!.fillAmount;
}
