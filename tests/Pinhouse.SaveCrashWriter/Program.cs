// Writes frame after frame into the save at args[0] until it is killed: in frame n every key
// "k0".."k49", "f" and "s" hold n, "frame" is n, and one design event "frame n" is sent.
// After the first commit it prints "ready", so the test knows a whole frame is on disk.
using System.Globalization;
using Pinhouse.Platform.Analytics;
using Pinhouse.Platform.Preferences;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Pinhouse.SaveCrashWriter DATA_DIR");
    return 2;
}

const int KeyCount = 50;
var keys = new string[KeyCount];
for (int i = 0; i < KeyCount; i++) keys[i] = "k" + i.ToString(CultureInfo.InvariantCulture);

var store = PreferenceStore.Open(args[0], m => Console.Error.WriteLine(m));
if (store.FilePath == null) return 3;
Prefs.Store = store;

for (int frame = 1; ; frame++)
{
    for (int i = 0; i < KeyCount; i++) Prefs.SetInt(keys[i], frame);
    Prefs.SetFloat("f", frame);
    Prefs.SetString("s", frame.ToString(CultureInfo.InvariantCulture));
    DesignEvents.Send("frame " + frame.ToString(CultureInfo.InvariantCulture));
    Prefs.SetInt("frame", frame);
    if (!Prefs.Commit()) return 4;
    if (frame == 1)
    {
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
