/*
 * Loads the real pad and zone templates and checks that their displays work once game components
 * are added to them. Copy instantiates a template at the origin, each test switches the copy off,
 * adds and wires the unlocker or station, and switches it on again before running frames. The
 * expected values thus depend on the content files as well as on the code.
 */
using System.Numerics;
using Pinhouse.Carrying;
using Pinhouse.Platform.Assets;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Physics;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Stations.Displays;

/// <summary>The pad displays and the station zone as the level data writes them.</summary>
public class PadContentTests : StationTest
{
    // Only the files these templates stand on, so the test speaks of them alone.
    private static readonly string[] Files = ["templates/UnlockerPad.yaml", "templates/StationZone.yaml", "assets/physics/physics.yaml"];

    /// <summary>
    /// xUnit builds a new instance for each test, so the content is loaded afresh every time. The
    /// assembly of LockSign is passed along with the files so that the game's component types can
    /// be resolved.
    /// </summary>
    public PadContentTests()
    {
        var root = ContentDatabase.DefaultRoot();
        ContentDatabase.LoadFiles(Files.ToDictionary(f => f, f => File.ReadAllText(Path.Combine(root, f))), typeof(LockSign).Assembly);
    }

    private static SceneObject Copy(string template)
    {
        var copy = EngineObject.Instantiate(AssetDatabase.FindTemplate(template)!);
        copy.Transform.Position = Vector3.Zero;
        return copy;
    }

    [Fact]
    public void The_pad_template_finds_its_unlocker_shows_its_price_and_pops_its_lock_sign_for_the_player()
    {
        StartLevel(1);
        Tweens();
        var pad = Copy("UnlockerPad");
        // The unlocker is not part of the template. Adding it while the copy is inactive lets the
        // displays find it when the pad is switched on.
        pad.SetActive(false);
        var unlocker = pad.AddComponent<Unlocker_Resource_Regular>();
        unlocker.data.prefsKey = "Carry12";
        unlocker.data.unlockLevel = 2;
        unlocker.data.unlockResources.Add(new PlatformUnlockResource { item = new ScriptableInventoryItem { id = "cash" }, amount = 150 });
        // The pad is inactive at this point, so the search has to include inactive objects.
        var price = pad.GetComponentInChildren<UnlockerResourceDisplayer_Flat>(includeInactive: true)!;
        var sign = pad.GetComponentInChildren<LockSign>(includeInactive: true)!;
        pad.SetActive(true);
        Steps(2);

        price.Show();
        Assert.Equal("150", price.cashText!.text);
        Assert.True(price.content!.ActiveSelf);

        sign.Set(2, 2, true);
        Assert.Equal("2", sign.levelText!.text);
        var player = Character(layer: LayerMask.NameToLayer("Player"));
        Enter(player);
        Seconds(0.6f);
        Assert.True(sign.graphic!.ActiveSelf);
        // No height is set in this test; 2.4 comes with the loaded sign and changes with it.
        Assert.Equal(2.4f, sign.graphic.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_station_zone_template_fills_its_ring_for_a_character_standing_in_it()
    {
        Tweens();
        var zone = Copy("StationZone");
        zone.SetActive(false);
        var station = zone.AddComponent<Station_Base>();
        station.activationTime = 0.5f;
        var activator = zone.AddComponent<TestActivator>();
        activator.simpleTrigger = zone.GetComponent<Pinhouse.Framework.SimpleTrigger>();
        activator.station = station;
        activator.stationVisual = zone.GetComponentInChildren<StationVisual>(includeInactive: true);
        activator.layer = 1 << LayerMask.NameToLayer("Player");
        zone.SetActive(true);
        Steps(1);
        var player = Character(layer: LayerMask.NameToLayer("Player"));
        MoveTo(player, new Vector3(0, 1, 0));
        var wave = ((StationVisual_Standard)activator.stationVisual!).shockWaveParticle!.SceneObject;
        Assert.True(wave.ActiveSelf);
        // The ring needs 0.5 seconds to fill, so 0.7 leaves a margin for the activation to run and
        // the wave to be switched off.
        Seconds(0.7f);

        Assert.Equal(1f, activator.stationVisual.FillBar!.fillAmount);
        Assert.NotEmpty(activator.actions);
        Assert.False(wave.ActiveSelf);
    }
}
