/*
 * Makes one small edit to the real level data per case and checks that the load is refused at the
 * expected line, object path and wording. A row of Breakages names the edit and the refusal; the
 * theory applies it, finds the expected line in the changed text, resets the engine and loads. The
 * refusal is expected in the edited file itself. A last test loads the data unedited, which shows
 * that the refusals come from the edits and not from the data as it stands.
 */
using Pinhouse.Feedback;
using Pinhouse.Platform.Content;
using Pinhouse.Platform.Hosting;

namespace Pinhouse.Game.Tests.Content;

/// <summary>The real level data with one thing wrong that the game would otherwise meet only while playing: each is
/// refused at load, at the line that made it.</summary>
public class LevelDataRefusalTests
{
    /// <summary>In <paramref name="File"/>, the first <paramref name="Find"/> becomes <paramref name="Replace"/>; the
    /// load is refused on the first line of the changed file holding <paramref name="At"/>.</summary>
    public sealed record Breakage(string Name, string File, string Find, string Replace, string At, string ObjectPath, string Expected)
    {
        /// <summary>
        /// Keeps the test list readable: the runner prints this for each case, where a record would
        /// otherwise print all its fields, long YAML snippets included.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// At names the line to blame, which is not always the edited one. A removed field has no line
    /// left, so the line of its component or asset is used, and so it is for a least drag of 0.5
    /// against a full drag of 0.15, where two fields disagree. In doubled components the added "#
    /// again" tells the second line from the first. Where a bare header is put in front, the old
    /// fields stay with the second copy, so the first one is refused for its missing field.
    /// </summary>
    public static TheoryData<Breakage> Breakages => new()
    {
        new("NaN least drag", "templates/InputManager.yaml", "_dragMin: 0.03", "_dragMin: .nan", "_dragMin:",
            "/Joystick > InputManager._dragMin", "a finite number of 0 or more"),
        new("least drag above the full drag", "templates/InputManager.yaml", "_dragMin: 0.03", "_dragMin: 0.5", "- type: InputManager",
            "/Joystick > InputManager._dragMin", "a least drag no larger than _dragMax (0.15)"),
        new("joystick provider without its template", "assets/player/player.yaml", "    _inputManagerTemplate: template:InputManager\n", "", "- id: inputProvider",
            "asset:inputProvider > InputProvider._inputManagerTemplate", "_inputManagerTemplate set (it is required)"),
        new("second money pile on one object", "templates/MoneyPile.yaml", "    - type: CollectedAnimHandler",
            "    - { type: MoneyStacker, cashGrid: /MoneyPile/Grid, cashItemInfo: cashItem }\n    - type: CollectedAnimHandler", "- { type: MoneyStacker",
            "/MoneyPile > MoneyStacker", "one MoneyStacker on an object"),
        new("money pile written twice, once without its fields", "templates/MoneyPile.yaml", "    - type: MoneyStacker\n",
            "    - type: MoneyStacker\n    - type: MoneyStacker\n", "- type: MoneyStacker", "/MoneyPile > MoneyStacker.cashGrid", "cashGrid set (it is required)"),
        new("player controller written twice", "templates/Player.yaml", "    - type: PlayerController\n",
            "    - type: PlayerController\n    - type: PlayerController\n", "- type: PlayerController", "/Player > PlayerController.idleState", "idleState set (it is required)"),
        new("pad written twice on one object", "scenes/Venue.yaml", "          - type: Unlocker_Resource_DartRoom\n",
            "          - type: Unlocker_Resource_DartRoom\n          - type: Unlocker_Resource_DartRoom  # again\n", "# again",
            "*> Unlocker_Resource_DartRoom", "one Unlocker_Base on an object"),
        new("pooled flight written twice on one object", "templates/SplashObject3D.yaml", "    - type: SplashObject3D\n",
            "    - type: SplashObject3D\n    - type: SplashObject3D  # again\n", "# again", "/SplashObject3D > SplashObject3D", "one PooledBehaviour on an object"),
        new("player without its rigidbody", "templates/Player.yaml", "    - { type: Rigidbody, constraints: FreezeRotation }\n", "", "- type: PlayerController",
            "/Player > PlayerController", "a Rigidbody on the object of this PlayerController"),
        new("negative pad price", "scenes/Venue.yaml", "{ item: cashItem, amount: 40 }", "{ item: cashItem, amount: -40 }", "amount: -40",
            "*.unlockResources[0].amount", "a whole number of 0 or more"),
        new("negative starting cash", "scenes/Venue.yaml", "amount: 10, key: Desk1", "amount: -10, key: Desk1", "amount: -10",
            "* > StartingCash.amount", "a whole number of 0 or more"),
        new("negative capacity", "assets/upgrades/upgrades.yaml", "{ price: 150, Value: 12 }", "{ price: 150, Value: -12 }", "Value: -12",
            "*.Value", "a number of 0 or more"),
        new("NaN position", "templates/Alley.yaml", "position: [0, 0.9, 17.5]", "position: [0, .nan, 17.5]", "position: [0, .nan, 17.5]",
            "*.position", "a vector [x, y, z] of finite numbers"),
        new("level card without the level it shows", "templates/UiVenueCanvas.yaml", "                  resource: levelNumber\n", "", "- type: LevelDisplayer",
            "* > LevelDisplayer.resource", "resource set (it is required)"),
        new("capacity card without the count it shows", "templates/UiVenueCanvas.yaml", "                  resource: playerResourceCount\n", "", "- type: CapacityDisplayer",
            "* > CapacityDisplayer.resource", "resource set (it is required)"),
        new("pop-ups without their template", "templates/UiVenueCanvas.yaml", "                  notifPrefab: template:ObjectNotifPopUp\n", "", "- type: ObjectNotifHandler",
            "* > ObjectNotifHandler.notifPrefab", "notifPrefab set (it is required)"),
        new("max sign without its template", "templates/Player.yaml", "          maxSignPrefab: template:MaxSign\n", "", "- type: MaxSignHandler",
            "/Player/Max Sign Spot > MaxSignHandler.maxSignPrefab", "maxSignPrefab set (it is required)"),
        new("carriage return inside a flow mapping", "scenes/Venue.yaml", "{ type: StartingCash, moneyStacker:", "{ type: StartingCash,\r moneyStacker:",
            "{ type: StartingCash,\r", "", "valid YAML"),
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void Data_the_game_would_trip_over_while_playing_is_refused_at_load_at_its_line(Breakage b)
    {
        var files = RealLevelData.Files();
        Assert.True(files.TryGetValue(b.File, out var text), $"no {b.File} in the level data");
        int at = text.IndexOf(b.Find, StringComparison.Ordinal);
        // This guards the rows against edits to the level data: a Find text that has gone stale is
        // reported by file and text, before the slicing below would fail on -1.
        Assert.True(at >= 0, $"{b.File} no longer holds '{b.Find}'");
        // Only the first match is replaced, so a Find text that occurs several times must have its
        // intended place first.
        files[b.File] = text[..at] + b.Replace + text[(at + b.Find.Length)..];
        // Counted in the changed text, because a case may add or remove lines above the one to
        // blame. FindIndex starts at 0 and lines at 1; no match gives 0, which no real line has.
        int line = Array.FindIndex(files[b.File].Split('\n'), l => l.Contains(b.At, StringComparison.Ordinal)) + 1;

        // Each case loads into a freshly reset engine, so nothing from the load before it takes
        // part.
        Engine.Reset();
        var ex = Assert.Throws<ContentException>(() => ContentDatabase.LoadFiles(files, typeof(AudioManager).Assembly));
        Assert.Equal((b.File, line), (ex.File, ex.Line));
        // A leading star means only the end of the path is fixed, as in "*.position", which leaves
        // open which object holds it. Without the star the whole path has to match.
        if (b.ObjectPath.StartsWith('*')) Assert.EndsWith(b.ObjectPath[1..], ex.ObjectPath);
        else Assert.Equal(b.ObjectPath, ex.ObjectPath);
        Assert.Equal(b.Expected, ex.Expected);
    }

    /// <summary>
    /// There is no assertion because none is needed: a refusal is thrown as an exception and fails
    /// the test. When this one fails, look at the level data or a new check first, since the broken
    /// cases start from the same texts.
    /// </summary>
    [Fact]
    public void The_real_level_data_passes_every_check()
    {
        Engine.Reset();
        ContentDatabase.LoadFiles(RealLevelData.Files(), typeof(AudioManager).Assembly);
    }
}
