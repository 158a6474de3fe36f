using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Pinhouse.Desktop.Tests.Support;
using Pinhouse.Framework;
using Pinhouse.Platform.Hosting;
using Pinhouse.Platform.Preferences;
using Pinhouse.Platform.Scenes;

namespace Pinhouse.Desktop.Tests.Program;

/// <summary>The venue's pads in the window, played with keys through xdotool on a save prepared beforehand: a pad
/// taking the player's cash, the camera's visit to an alley that has just opened, and the hall with its alleys open.
/// The game quits on the frame of the screenshot, so the save it leaves says what that frame showed; where a moment
/// lasts only a second or two, the keys are timed against the game's own clock (the frame at which the venue wrote
/// its first values) and, should the scheduler still make them miss, the next try corrects by what the save tells.</summary>
public class PadWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private const string Prefix = "LVL_1Unlocker_";
    private const int Fps = 60;

    // Where the screenshots are kept for people to look at.
    private static readonly string ShotDir = Path.Combine(Path.GetTempPath(), "pinhouse-shots");

    [WindowFact(NeedsXdotool = true)]
    public void A_pad_takes_the_cash_in_flying_bills_while_its_price_goes_down()
    {
        const int price = 150, carried = 150;
        int shift = 0;
        for (int attempt = 1; ; attempt++)
        {
            using var temp = new TempDir();
            Seed(temp.Path, AlleysOpen, new() { ["PlayerInventory"] = Inventory(carried) });
            string shot = temp.File("pad-paying.png");
            // The player walks east along the reception up to the cloakroom counter, where the carry pad is, and pays
            // once the key is let go: a step every 0.14 s, all of it in about a second and a half.
            int release = 360 + shift;
            var run = Play(temp.Path, shot, release + 40, keys =>
            {
                keys.Start();
                keys.Down("d");
                keys.UpAt(release, "d");
            });
            Keep(shot, "pad-paying.png");
            using var save = PreferenceStore.Open(temp.Path, null);
            int paid = save.GetInt("PA" + Prefix + "Carry12cash");
            if (paid is > 0 and < price || attempt == 3)
            {
                Assert.True(paid is > 0 and < price, $"after {attempt} tries the screenshot still missed the payment: {paid} of {price} paid\n{run}");
                Assert.Equal(Inventory(carried - paid), save.GetString("PlayerInventory"));
                Assert.Equal(-1, save.GetInt("LvlIndex", -1)); // not open yet: the capacity is still the first one
                var png = PngPixels.Read(shot);
                // The pad's green field and the bills on their way to it, under the player in the middle (the plant
                // by the entrance is below this box).
                int green = Count(png, 520, 250, 720, 430, IsGreen);
                Assert.True(green > 3000, $"only {green} green pixels around the player on the pad");
                return;
            }
            // Paid in full: the key went up too early for the screenshot; nothing paid: too late.
            shift += paid >= price ? 30 : -30;
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void When_an_alley_opens_the_camera_goes_to_look_at_it()
    {
        int shift = 0;
        for (int attempt = 1; ; attempt++)
        {
            using var temp = new TempDir();
            Seed(temp.Path, A3AlmostPaid, new());
            string shot = temp.File("camera-visit.png");
            // From the entrance straight up the hall onto A3's pad (about two seconds); the last 2 cash go in, the
            // alley opens half a second later, and the camera looks at it for two seconds.
            int walkStart = 300 + shift;
            int frames = walkStart + 125 + 50 + 100;
            var run = Play(temp.Path, shot, frames, keys =>
            {
                keys.Start();
                keys.DownAt(walkStart, "w");
                keys.UpAt(walkStart + 125, "w");
            });
            Keep(shot, "camera-visit.png");
            using var save = PreferenceStore.Open(temp.Path, null);
            var opened = save.DesignEvents.ReadAll().Where(e => e.Text == "W_LVL_1:RoomUnlock:" + Prefix + "AlleyA3").ToList();
            // The screenshot's moment after the alley opened, in game seconds (a frame is a 60th of a second).
            double after = opened.Count == 1 ? (VenueFrame.Value + frames) / (double)Fps - opened[0].GameTime : double.NaN;
            bool caught = after is >= 1.1 and <= 2.1;
            if (caught || attempt == 3)
            {
                Assert.True(opened.Count == 1, $"alley A3 did not open: {save.GetInt("PA" + Prefix + "AlleyA3cash")} of 80 paid\n{run}");
                Assert.True(caught, $"after {attempt} tries the screenshot came {after:0.00} s after the alley opened\n{run}");
                Assert.Equal(80, save.GetInt("PA" + Prefix + "AlleyA3cash"));
                var png = PngPixels.Read(shot);
                // The camera has left the player for the new alley: its lane fills the middle of the picture.
                int lane = Count(png, 560, 260, 720, 460, IsLane);
                Assert.True(lane > 8000, $"only {lane} lane pixels in the middle of the picture");
                // A1 and the two opened beside it, side by side across the picture.
                Assert.True(Bands(png, 300, IsLane) >= 3, $"{Bands(png, 300, IsLane)} lanes across the hall");
                return;
            }
            // Not opened: the walk missed the pad; opened: move the screenshot to the middle of the visit.
            shift += opened.Count == 1 ? (int)Math.Round((1.6 - after) * Fps) : 0;
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void After_its_visits_the_camera_comes_back_to_the_player()
    {
        using var temp = new TempDir();
        Seed(temp.Path, A3AlmostPaid, new());
        string shot = temp.File("camera-back.png");
        // The same walk onto A3's pad as above; the picture comes ten seconds after the pad takes its last cash,
        // when the visits to the alley and to the next pad are long over.
        const int walkStart = 300;
        int frames = walkStart + 125 + 50 + 600;
        var run = Play(temp.Path, shot, frames, keys =>
        {
            keys.Start();
            keys.DownAt(walkStart, "w");
            keys.UpAt(walkStart + 125, "w");
        });
        Keep(shot, "camera-back.png");
        using var save = PreferenceStore.Open(temp.Path, null);
        Assert.True(save.DesignEvents.ReadAll().Any(e => e.Text == "W_LVL_1:RoomUnlock:" + Prefix + "AlleyA3"),
            $"alley A3 did not open: {save.GetInt("PA" + Prefix + "AlleyA3cash")} of 80 paid\n{run}");
        var png = PngPixels.Read(shot);
        Assert.True(PlayerOnScreen.InTheMiddle(png, out var shirt),
            $"the camera did not come back: the player's shirt is at ({shirt.CenterX}, {shirt.CenterY}) with {shirt.Pixels} pixels");
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_dart_room_opens_and_the_camera_shows_it_with_the_alleys_open_beside_it()
    {
        int shift = 0;
        for (int attempt = 1; ; attempt++)
        {
            using var temp = new TempDir();
            var seeds = new Dictionary<string, object>(AlleysOpen)
            {
                ["PA" + Prefix + "Carry12cash"] = 150,
                ["PA" + Prefix + "DartWingcash"] = 200,
                [Prefix + "DartWingActivated"] = 1,
                ["PA" + Prefix + "DartRoomD1cash"] = 249,
                ["LvlIndex"] = 0,
                ["LN"] = 3,
                ["CurrentXpAmount"] = 31,
                ["LVL_1StartingCashBar"] = 0,
                ["PlayerInventory"] = Inventory(1),
            };
            Seed(temp.Path, seeds, new());
            string shot = temp.File("opened-room.png");
            // West along the reception into its wall, up the side of the hall, and west into the dart wing until the
            // darts bar stops the player on the room's pad. The last cash goes in, the room opens half a second
            // later, and the camera looks at the room for two seconds, then at its boards.
            int pay = 430 + shift;
            int frames = pay + 150;
            var run = Play(temp.Path, shot, frames, keys =>
            {
                keys.Start();
                keys.Down("a");
                keys.UpAt(210, "a");
                keys.DownAt(215, "w");
                keys.UpAt(317, "w");
                keys.DownAt(322, "a");
                keys.UpAt(pay, "a");
            });
            Keep(shot, "opened-room.png");
            using var save = PreferenceStore.Open(temp.Path, null);
            var opened = save.DesignEvents.ReadAll().Where(e => e.Text == "W_LVL_1:DartRoomUnlock:" + Prefix + "DartRoomD1").ToList();
            double after = opened.Count == 1 ? (VenueFrame.Value + frames) / (double)Fps - opened[0].GameTime : double.NaN;
            bool caught = after is >= 1.2 and <= 2.2;
            if (caught || attempt == 3)
            {
                Assert.True(opened.Count == 1, $"the dart room did not open: {save.GetInt("PA" + Prefix + "DartRoomD1cash")} of 250 paid\n{run}");
                Assert.True(caught, $"after {attempt} tries the screenshot came {after:0.00} s after the room opened\n{run}");
                Assert.Equal(250, save.GetInt("PA" + Prefix + "DartRoomD1cash"));
                Assert.Equal(46, save.GetInt("CurrentXpAmount"));
                // The alleys stayed open: no design event but the room's.
                Assert.Single(save.DesignEvents.ReadAll());
                var png = PngPixels.Read(shot);
                // The room's rug fills the middle of the picture, the camera has left the player at the bar.
                int rug = Count(png, 440, 200, 840, 520, IsRug);
                Assert.True(rug > 40000, $"only {rug} pixels of the room's rug in the middle of the picture");
                return;
            }
            shift += opened.Count == 1 ? (int)Math.Round((1.7 - after) * Fps) : 0;
        }
    }

    // ---- the save -------------------------------------------------------------------------------------------

    // Alleys A2 and A3 paid and visited, at the level their experience gives; the two piles by the entrance
    // already collected, so that walking past them takes nothing.
    private static readonly Dictionary<string, object> AlleysOpen = new()
    {
        ["PA" + Prefix + "AlleyA2cash"] = 40,
        [Prefix + "AlleyA2PanDone"] = 1,
        ["PA" + Prefix + "AlleyA3cash"] = 80,
        [Prefix + "AlleyA3PanDone"] = 1,
        ["LN"] = 2,
        ["CurrentXpAmount"] = 13,
    };

    // A2 open; A3 two cash short of its price, and the player carrying those two.
    private static readonly Dictionary<string, object> A3AlmostPaid = new()
    {
        ["PA" + Prefix + "AlleyA2cash"] = 40,
        [Prefix + "AlleyA2PanDone"] = 1,
        ["PA" + Prefix + "AlleyA3cash"] = 78,
        ["LN"] = 1,
        ["CurrentXpAmount"] = 5,
        ["PlayerInventory"] = Inventory(2),
    };

    private static string Inventory(int cash) => $"{{\"cash\":{cash},\"steel\":0,\"feather\":0,\"dartBox\":0}}";

    private static void Seed(string dir, Dictionary<string, object> values, Dictionary<string, object> more)
    {
        using var store = PreferenceStore.Open(dir, null);
        store.SetInt("LVL_1StartingCashDesk1", 0);
        store.SetInt("LVL_1StartingCashHallA", 0);
        foreach (var (key, value) in values.Concat(more))
        {
            if (value is int i) store.SetInt(key, i);
            else store.SetString(key, (string)value);
        }
        Assert.True(store.Commit());
    }

    // ---- playing --------------------------------------------------------------------------------------------

    /// <summary>Runs the program for <paramref name="frames"/> frames ending in a screenshot, and plays the keys of
    /// <paramref name="script"/> meanwhile, timed by frames counted from the venue's start.</summary>
    private ProgramResult Play(string dataDir, string shot, int frames, Action<Keys> script, bool timed = true)
    {
        int venueFrame = VenueFrame.Value;
        var run = Task.Run(() => ProgramRun.Run(["--data-dir", dataDir, "--screenshot", shot, "--frames", (venueFrame + frames).ToString()],
            display.Name, timeoutSeconds: 120));
        ulong window = Xdotool.FindWindow(display.Name, "Pinhouse");
        var venueStart = timed ? WaitForVenue(dataDir, run) : AfterLoading(venueFrame);
        var keys = new Keys(display.Name, window, venueStart);
        keys.Focus();
        try
        {
            script(keys);
        }
        finally
        {
            keys.ReleaseAll();
        }
        var result = run.Result;
        Assert.True(result.ExitCode == 0, result.ToString());
        return result;
    }

    // The frame on which the venue replaces the loading screen: the same in every run, as a screenshot run
    // advances a 60th of a second a frame.
    private static readonly Lazy<int> VenueFrame = new(() =>
    {
        using var host = GameHost.Start(new GameHostOptions
        {
            ContentRoot = RepoPaths.Content,
            GameAssemblies = [typeof(GameResourceManager).Assembly],
        });
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == "Venue", 60 * 20), "the venue never loaded");
        return (int)host.FrameCount;
    });

    // On its first frame the venue stores what lies on the money piles that the save has not seen yet; the
    // moment that reaches the disk is the venue's start on the wall clock.
    private static Stopwatch WaitForVenue(string dataDir, Task<ProgramResult> run)
    {
        string db = Path.Combine(dataDir, "pinhouse.db");
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            if (run.IsCompleted) Assert.Fail("the program ended before the venue started:\n" + run.Result);
            try
            {
                using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = db, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "SELECT count(*) FROM prefs WHERE key = 'LVL_1StartingCashLeague';";
                if (Convert.ToInt64(command.ExecuteScalar()) > 0) return Stopwatch.StartNew();
            }
            catch (SqliteException)
            {
                // Busy with a commit: look again.
            }
            Thread.Sleep(5);
        }
        Assert.Fail("the venue never started");
        return null!;
    }

    // Without piles left to store, the loading screen's length is waited out, a little more to be sure.
    private static Stopwatch AfterLoading(int venueFrame)
    {
        Thread.Sleep(TimeSpan.FromSeconds(venueFrame / (double)Fps + 1));
        return Stopwatch.StartNew();
    }

    /// <summary>Keys pressed in the window, at frames counted from the venue's start.</summary>
    private sealed class Keys(string display, ulong window, Stopwatch sinceVenue)
    {
        private readonly HashSet<string> held = new();

        /// <summary>Taps past the start screen a second into the venue.</summary>
        public void Start()
        {
            WaitFor(60);
            Down("space");
            Thread.Sleep(150);
            Up("space");
            Thread.Sleep(200);
        }

        public void Focus() => Run("windowfocus", "--sync", window.ToString());

        public void Down(string key)
        {
            Run("keydown", "--window", window.ToString(), key);
            held.Add(key);
        }

        public void Up(string key)
        {
            Run("keyup", "--window", window.ToString(), key);
            held.Remove(key);
        }

        public void DownAt(int frame, string key)
        {
            WaitFor(frame);
            Down(key);
        }

        public void UpAt(int frame, string key)
        {
            WaitFor(frame);
            Up(key);
        }

        public void ReleaseAll()
        {
            foreach (var key in held.ToList()) Up(key);
        }

        private void WaitFor(int frame)
        {
            var at = TimeSpan.FromSeconds(frame / (double)Fps);
            var left = at - sinceVenue.Elapsed;
            if (left > TimeSpan.Zero) Thread.Sleep(left);
        }

        private void Run(params string[] args)
        {
            string tool = XvfbDisplay.FindOnPath("xdotool") ?? throw new InvalidOperationException("xdotool is not installed");
            var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = display;
            using var p = Process.Start(start)!;
            if (!p.WaitForExit(10_000)) p.Kill();
        }
    }

    // ---- pixels ---------------------------------------------------------------------------------------------

    // The pad's field and the bills: clearly green under any light.
    private static bool IsGreen(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF;
        return g > r + 40 && g > b + 15;
    }

    // The dart room's dark plum rug; the wing's floor around it is lighter and greyer.
    private static bool IsRug(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF;
        return r < 110 && b < 130 && r > g + 15 && b > g + 25;
    }

    // The lanes' pale maple, lit or in shade; the hall's floor is darker and redder.
    private static bool IsLane(uint rgba)
    {
        int r = (int)(rgba >> 24), g = (int)(rgba >> 16) & 0xFF, b = (int)(rgba >> 8) & 0xFF;
        return r > 170 && g > 130 && b > 80 && r - b > 50 && r - b < 120 && r - g < 50;
    }

    private static int Count(PngPixels png, int x0, int y0, int x1, int y1, Func<uint, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (match(png.At(x, y))) n++;
        return n;
    }

    // Runs of at least 12 matching pixels along row y.
    private static int Bands(PngPixels png, int y, Func<uint, bool> match)
    {
        int bands = 0, run = 0;
        for (int x = 0; x < png.Width; x++)
        {
            if (match(png.At(x, y))) run++;
            else run = 0;
            if (run == 12) bands++;
        }
        return bands;
    }

    private static void Keep(string shot, string name)
    {
        Directory.CreateDirectory(ShotDir);
        File.Copy(shot, Path.Combine(ShotDir, name), overwrite: true);
    }
}
