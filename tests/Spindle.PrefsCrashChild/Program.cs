using Spindle.Engine.Logging;
using Spindle.Engine.Prefs;

// Saves an ever larger counter as fast as it can and prints "saved N" once save N is on disk.
// The crash test kills this process at random moments and checks what it left behind.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Spindle.PrefsCrashChild DATA_DIR");
    return 2;
}

var store = new FilePreferenceStore(args[0], NullLog.Instance);

// A large value makes each write take long enough for kills to land inside it.
store.SetString("padding", new string('x', 256 * 1024));
for (var n = store.GetInt("counter") + 1; ; n++)
{
    store.SetInt("counter", n);
    store.Save();
    if (!store.Flush())
    {
        Console.Error.WriteLine($"save {n} failed");
        return 1;
    }

    Console.WriteLine($"saved {n}");
}
