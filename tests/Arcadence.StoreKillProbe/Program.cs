using Arcadence.Engine;

// Saves a growing counter as fast as it can and prints each value once its save has completed.
// The settings kill tests end this process at random moments and check what it left on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Arcadence.StoreKillProbe <folder>");
    return 2;
}

var store = SettingsStore.Load(Path.Combine(args[0], "prefs.json"));
for (int n = store.GetInt("Counter") + 1; ; n++)
{
    store.SetInt("Counter", n);
    // A length that changes with every save, so a torn write cannot pass for a whole file.
    store.SetString("Padding", new string('x', n % 997));
    store.Save();
    if (store.IsDirty) return 1;
    Console.WriteLine(n);
}
