/*
 * Plays one building site from payment to finished stand, then starts the game again on the same
 * save. The constructor makes a private copy of the content with the site appended to the venue,
 * and Start runs a host on that copy and on a save folder that outlives the host, which is what
 * makes the second Start a restart. The single test steers the player with a walker, waits on
 * conditions counted in frames and checks the scene, the pad and the preferences after each stage.
 */
using Pinhouse.Game.Tests.Support;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Core;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;
using Pinhouse.Player;
using Pinhouse.Stations;

namespace Pinhouse.Game.Tests.Flow;

/// <summary>The real venue with a building site beside the player's start (Fixtures/building-site.yaml, added to a
/// copy of the level data), played through the input device: the player pays the stand's pad from the desk's pile,
/// the site opens, standing in its zone hammers the stand up part by part, the pad reports its opening at the last
/// hit, and after a restart the finished stand is there at once.</summary>
public sealed class BuildingFlowTests : IDisposable
{
    /// <summary>
    /// Frames per second of play; RunUntil takes its limit in frames, so 10 * Second is 600 frames.
    /// </summary>
    private const int Second = 60;

    /// <summary>
    /// A new name for each test instance keeps content and save apart from other runs; Dispose
    /// deletes both together.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "pinhouse-building-" + Guid.NewGuid().ToString("N"));
    private string DataDir => Path.Combine(root, "save");
    private string Content => Path.Combine(root, "content");

    public BuildingFlowTests()
    {
        CopyFolder(ContentDatabase.DefaultRoot(), Content);
        // The fixture is found relative to the folder that holds the content root, so the tests
        // need the repository's layout around them.
        string fixture = Path.Combine(Path.GetDirectoryName(ContentDatabase.DefaultRoot())!, "tests", "Pinhouse.Game.Tests", "Fixtures", "building-site.yaml");
        // The leading line break keeps the fixture's first line from running on after the scene's
        // last one.
        File.AppendAllText(Path.Combine(Content, "scenes", "Venue.yaml"), "\n" + File.ReadAllText(fixture));
    }

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Folders are created before files, because File.Copy does not create them. It also refuses to
    /// overwrite, so the target must be new.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }

    private GameHost Start()
    {
        var host = GameHost.Start(new GameHostOptions
        {
            ContentRoot = Content,
            DataDirectory = DataDir,
            Seed = 3,
            GameAssemblies = [typeof(GameStatus).Assembly],
            RethrowExceptions = true,
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 10 * Second), "the venue never loaded");
        NoCustomers.InTheVenue();
        RealVenue.TapStart(host);
        return host;
    }

    /// <summary>
    /// Finds an object by path: the part before the first slash names a root and the rest is looked
    /// up below it, so "Test Stand/Site/Zone" searches "Site/Zone" under "Test Stand". If several
    /// roots share the name, the search goes on to the next one. It throws instead of returning
    /// null, so a wrong path fails with its name.
    /// </summary>
    private static SceneObject Object(string path)
    {
        int slash = path.IndexOf('/');
        string top = slash < 0 ? path : path[..slash];
        foreach (var o in SceneManager.ActiveScene.Roots)
        {
            if (o.Name != top) continue;
            if (slash < 0) return o;
            var found = o.Transform.Find(path[(slash + 1)..]);
            if (found != null) return found.SceneObject;
        }
        throw new InvalidOperationException("no object at " + path);
    }

    /// <summary>
    /// Draws which parts are active, in the order base, steps, roof: "##." means base and steps are
    /// up and the roof is not.
    /// </summary>
    private static string Parts()
    {
        var shown = "";
        foreach (var name in new[] { "Base", "Steps", "Roof" }) shown += Object("Test Stand/Look/" + name).ActiveSelf ? "#" : ".";
        return shown;
    }

    [Fact]
    public void The_player_pays_the_pad_builds_the_stand_by_standing_at_it_and_finds_it_finished_after_a_restart()
    {
        // Written before the host starts, because the game reads the save while starting.
        SeededSave.CashOnTheDesk(DataDir, 30);
        using (var host = Start())
        {
            var stand = Object("Test Stand").GetComponent<Buildable_Unlocker>()!;
            var pad = stand.unlocker!;
            var player = EngineObject.FindObjectOfType<PlayerController>()!;
            var builder = player.GetComponent<Builder>();
            Assert.NotNull(builder);
            Assert.True(builder!.IsPlayer);
            var site = Object("Test Stand/Site");
            var zone = Object("Test Stand/Site/Zone");
            int unlocked = 0;
            pad.onUnlockedEvent += () => unlocked++;
            var hits = new List<(int Hit, string Parts)>();
            // The parts are read inside the event, so each entry shows the stand as it was at that
            // very hit.
            stand.BuildingEvent += h => hits.Add((h, Parts()));

            Assert.True(host.RunUntil(() => pad.IsShowning && pad.IsReadyAfetrPopUp, 3 * Second), "the stand's pad never came up");
            Assert.False(site.ActiveSelf);
            Assert.True(Object("Test Stand/Look/Rubble").ActiveSelf);
            var walker = SteppedWalker.OnHost(host, player.Transform);
            var pile = Object("Reception/Desk 1 Money").Transform.Position;
            walker.WalkTo(pile.X, pile.Z);
            Assert.True(host.RunUntil(() => Cash(player) == 30, 10 * Second), "the cash was not collected");

            walker.WalkTo(pad.Transform.Position.X, pad.Transform.Position.Z);
            Assert.True(host.RunUntil(() => site.ActiveSelf, 10 * Second), "paying the pad did not open the site");
            Assert.True(stand.IsBuildable);
            // The full price is saved, yet the pad is not unlocked: paying only opens the site,
            // and the unlock waits for the last hit.
            Assert.Equal(30, Prefs.GetInt("PALVL_1Unlocker_TestStandcash"));
            Assert.False(pad.Data.IsUnlocked);
            Assert.Equal(0, unlocked);
            Assert.Equal("6", Object("Test Stand/Site/Panel/Card/Hits").GetComponent<Platform.Rendering.WorldText>()!.text);

            walker.WalkTo(zone.Transform.Position.X, zone.Transform.Position.Z);
            Assert.True(host.RunUntil(() => stand.IsBuildingDone, 5 * Second), $"the stand has {stand.HitCountDone} of 6 hits");
            host.RunFrames(2);

            // Three parts for six hits: one goes up every second hit, and the last hit finishes the stand.
            Assert.Equal([(1, "..."), (2, "#.."), (3, "#.."), (4, "##."), (5, "##."), (6, "...")], hits);
            // The finished look replaces the separate parts, which is why the sixth snapshot is
            // "..." and not "###".
            Assert.True(Object("Test Stand/Look/Finished").ActiveSelf);
            Assert.False(site.ActiveSelf);
            Assert.False(builder.IsBuilding);
            Assert.True(pad.Data.IsUnlocked);
            Assert.Equal(1, unlocked);
            Assert.Equal(1, GameStatus.UnlockedCount);
        }

        // The first host is disposed by now, so what this one shows can only come from the saved
        // data.
        using (var host = Start())
        {
            host.RunFrames(2);
            var stand = Object("Test Stand").GetComponent<Buildable_Unlocker>()!;
            Assert.True(Object("Test Stand/Look/Finished").ActiveSelf);
            Assert.Equal("...", Parts());
            Assert.False(Object("Test Stand/Look/Rubble").ActiveSelf);
            Assert.False(Object("Test Stand/Site").ActiveSelf);
            Assert.False(stand.IsBuildable);
            Assert.False(stand.unlocker!.IsShowning);
            Assert.True(stand.unlocker.Data.IsUnlocked);
            Assert.Equal(1, GameStatus.UnlockedCount);
        }
    }

    private static int Cash(PlayerController player) => player.GetComponent<Pinhouse.Carrying.PlayerInventory>()!.GetItemAmount("cash");
}
