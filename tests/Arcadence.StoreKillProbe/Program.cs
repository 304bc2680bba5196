using Arcadence.Engine;

// Saves a growing counter as fast as it can and prints each value once its save has completed: with "background",
// through the store's background writer (the way the host saves every frame), else with a synchronous save.
// The settings kill tests end this process at random moments and check what it left on disk.
if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != "background"))
{
    Console.Error.WriteLine("usage: Arcadence.StoreKillProbe <folder> [background]");
    return 2;
}
bool background = args.Length == 2;

var store = SettingsStore.Load(Path.Combine(args[0], "prefs.json"));
// The counter each handed-over state holds, by the store's change count, until its save completes.
var handedOver = new Queue<(long Changes, int Counter)>();
long printed = store.SavedChanges;
for (int n = store.GetInt("Counter") + 1; ; n++)
{
    store.SetInt("Counter", n);
    // A length that changes with every save, so a torn write cannot pass for a whole file.
    store.SetString("Padding", new string('x', n % 997));
    if (!background)
    {
        store.Save();
        if (store.IsDirty) return 1;
        Console.WriteLine(n);
        continue;
    }
    store.SaveInBackground();
    handedOver.Enqueue((store.Changes, n));
    long saved = store.SavedChanges;
    if (saved == printed) continue;
    int counter = 0;
    // A starved loop may find the writer has caught up with every state handed over.
    while (handedOver.Count > 0 && handedOver.Peek().Changes <= saved) counter = handedOver.Dequeue().Counter;
    Console.WriteLine(counter);
    printed = saved;
}
